using Quillo.Game.Games;

namespace Quillo.Game.TestKit.Bots.FindAndTap;

/// <summary>
/// What a find-and-tap level asks, from its row: how many finds pass it and, for the rows kind, which pictures are
/// targets (row, item) by the element table. The picture kind's items are looked at on the screen, as a child does.
/// </summary>
public sealed record FindLevelPlan(GameLevel Level, int Finds, IReadOnlyList<(int Row, int Item, bool IsTarget)> RowItems) : ILevelPlan
{
    public int RightMoveCount => Finds;

    /// <summary>Both kinds offer a wrong tap: a picture that is no target, or a number out of turn.</summary>
    public bool HasWrongMove => Level.GameType != "ZBT" || RowItems.Any(i => !i.IsTarget);
}
