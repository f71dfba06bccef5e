namespace Quillo.Game.Core;

/// <summary>The scene bookkeeping of the current game (see <see cref="GameServices"/>).</summary>
public static class Globe
{
    /// <summary>The scene last asked for by <see cref="GameManager.LoadNewScene"/>; none where no game's world is current.</summary>
    public static string? nextSceneName
    {
        get => GameServices.Current?.NextSceneName;
        set => GameServices.RequireCurrent(nameof(Globe) + "." + nameof(nextSceneName)).NextSceneName = value;
    }
}
