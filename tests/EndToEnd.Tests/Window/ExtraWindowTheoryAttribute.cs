namespace Quillo.EndToEnd.Tests.Window;

/// <summary>A table of real-window walks beyond the first game's run (<see cref="ExtraWindowWalk"/>).</summary>
public sealed class ExtraWindowTheoryAttribute : TheoryAttribute
{
    public ExtraWindowTheoryAttribute() => Skip = ExtraWindowWalk.SkipReason;
}
