namespace Quillo.EndToEnd.Tests.Window;

/// <summary>A real-window walk beyond the first game's run (<see cref="ExtraWindowWalk"/>).</summary>
public sealed class ExtraWindowFactAttribute : FactAttribute
{
    public ExtraWindowFactAttribute() => Skip = ExtraWindowWalk.SkipReason;
}
