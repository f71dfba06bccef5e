using Quillo.Game.Games;

namespace Quillo.Game.TestKit.Bots.Colouring;

/// <summary>
/// What a colouring level asks, from its row alone: a free picture is one stroke over all of it; a picture that
/// expects a colour in each quarter is one stroke per quarter, and only there can a colour be wrong.
/// </summary>
public sealed record ColouringLevelPlan(GameLevel Level, bool ExpectsQuarterColours) : ILevelPlan
{
    public const string Square = "HX";
    public const string Wide = "HXFull";

    public int RightMoveCount => ExpectsQuarterColours ? 4 : 1;

    public bool HasWrongMove => ExpectsQuarterColours;

    public static ColouringLevelPlan Read(GameLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (level.GameType is not (Square or Wide))
        {
            throw new InvalidOperationException(level.HasRow
                ? $"Level {level.Number} is played by {level.GameType}, not by a colouring kind."
                : $"Level {level.Number} has no row.");
        }

        if (level.DrawingBoardBG is null)
        {
            throw new InvalidOperationException($"Level {level.Number} names no line picture.");
        }

        return new ColouringLevelPlan(level, level.GameType == Square && level.IsSelectionColor);
    }
}
