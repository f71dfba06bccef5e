using Quillo.Game.Games;

namespace Quillo.Game.TestKit.Bots.MG;

/// <summary>What a maze level asks, read from its row: a maze of so many cells across and down, in its own layout.</summary>
public sealed record MazeLevelPlan(GameLevel Level, int Columns, int Rows, string Layout) : ILevelPlan
{
    public const string Kind = "MG";

    /// <summary>One right move: the body reaches the goal.</summary>
    public int RightMoveCount => 1;

    /// <summary>A detour into a side corridor is the maze's wrong turn; the maze counts it as no mistake.</summary>
    public bool HasWrongMove => Columns * Rows > 2;

    public static MazeLevelPlan Read(GameLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (level.GameType != Kind)
        {
            throw new InvalidOperationException(level.HasRow ? $"Level {level.Number} is played by {level.GameType}, not by the maze." : $"Level {level.Number} has no row.");
        }

        if (level.NumberOfGroups is not { } columns || level.NumberOfElements is not { } rows || columns < 2 || rows < 2)
        {
            throw new InvalidOperationException($"Level {level.Number}: a maze needs at least 2 × 2 cells, the row gives {level.NumberOfGroups} × {level.NumberOfElements}.");
        }

        return new MazeLevelPlan(level, columns, rows, level.DrawingBoardBG ?? throw new InvalidOperationException($"Level {level.Number} names no maze layout."));
    }
}
