using Quillo.Game.Games;

namespace Quillo.Game.TestKit.Bots.TSQT;

/// <summary>What a paint-fill level asks, read from its row: a picture in its own layout, whose parts the bot finds on the panel.</summary>
public sealed record FillLevelPlan(GameLevel Level, string Layout) : ILevelPlan
{
    public const string Kind = "TSQT";

    /// <summary>The parts are known only once the layout is on the panel; the bot counts them there.</summary>
    public int RightMoveCount => 0;

    /// <summary>Every fill level offers more paints than its picture needs, so a wrong fill can always be made.</summary>
    public bool HasWrongMove => true;

    public static FillLevelPlan Read(GameLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (level.GameType != Kind)
        {
            throw new InvalidOperationException(level.HasRow ? $"Level {level.Number} is played by {level.GameType}, not by the paint fill." : $"Level {level.Number} has no row.");
        }

        return new FillLevelPlan(level, level.DrawingBoardBG ?? throw new InvalidOperationException($"Level {level.Number} names no picture layout."));
    }
}
