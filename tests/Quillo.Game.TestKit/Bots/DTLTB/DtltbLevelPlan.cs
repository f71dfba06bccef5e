using Quillo.Game.Games;
using Quillo.Protocol.Config;

namespace Quillo.Game.TestKit.Bots.DTLTB;

/// <summary>
/// What a drag-into-place level asks, read from its rows alone: the props in row order with their identities, and how
/// many places must be filled. Where the places lie is the background picture's business; the bot finds them on the panel.
/// </summary>
public sealed record DtltbLevelPlan(GameLevel Level, IReadOnlyList<string> PropElementIds, IReadOnlyList<string?> PropIdentities, int Places) : ILevelPlan
{
    public const string Kind = "DTLTB";

    public int RightMoveCount => Places;

    public bool HasWrongMove => PropIdentities.Distinct().Count() > 1;

    public static DtltbLevelPlan Read(GameLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (level.GameType != Kind)
        {
            throw new InvalidOperationException($"Level {level.Number} is played by {level.GameType}, not by {Kind}.");
        }

        if (level.DrawingBoardBG is null || level.NumberOfGroups is not > 0)
        {
            throw new InvalidOperationException($"Level {level.Number} has no background with places to fill.");
        }

        return new DtltbLevelPlan(level, level.GroupNames, level.GroupNames.Select(ElementcfgMgr.GetcfgIdentifyID).ToList(), level.NumberOfGroups.Value);
    }
}
