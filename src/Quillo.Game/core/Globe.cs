namespace Quillo.Game.Core;

/// <summary>Run-wide scene bookkeeping.</summary>
public static class Globe
{
    /// <summary>The scene last asked for by <see cref="GameManager.LoadNewScene"/>.</summary>
    public static string? nextSceneName { get; set; }
}
