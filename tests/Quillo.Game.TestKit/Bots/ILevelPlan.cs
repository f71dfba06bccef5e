using Quillo.Game.Games;

namespace Quillo.Game.TestKit.Bots;

/// <summary>How a bot will pass a level, worked out from the level's rows alone before the level opens.</summary>
public interface ILevelPlan
{
    GameLevel Level { get; }

    /// <summary>The right moves that pass the level.</summary>
    int RightMoveCount { get; }

    /// <summary>Whether the level offers a move that is wrong, so a bot can make one on purpose.</summary>
    bool HasWrongMove { get; }
}
