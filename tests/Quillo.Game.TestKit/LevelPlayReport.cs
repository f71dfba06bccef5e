using Quillo.Protocol.Records;

namespace Quillo.Game.TestKit;

/// <summary>What a bot did in one level and what the game made of it; <see cref="Problems"/> lists every expectation the game missed.</summary>
public sealed record LevelPlayReport(
    int Level,
    string Kind,
    int RightMoves,
    int WrongMoves,
    int PanelNumberError,
    bool SuccessfulPanelOpened,
    int GoldEarned,
    SingleLevelInfo? Record,
    IReadOnlyList<string> SoundsStarted,
    IReadOnlyList<string> Problems)
{
    public bool Passed => Problems.Count == 0;

    /// <summary>Throws with every problem when the game missed an expectation.</summary>
    public void Verify()
    {
        if (!Passed)
        {
            throw new LevelPlayException($"Level {Level} ({Kind}): {string.Join("; ", Problems)}");
        }
    }
}
