using Quillo.Game.Games;
using Quillo.Protocol.Config;

namespace Quillo.Game.TestKit.Bots.LX;

/// <summary>
/// What a line-matching level asks, read from its rows alone: the identity of every picture of both rows, and for
/// each upper picture the lower one that shares its identity.
/// </summary>
public sealed record LxLevelPlan(GameLevel Level, IReadOnlyList<string?> UpperIdentities, IReadOnlyList<string?> LowerIdentities) : ILevelPlan
{
    public int RightMoveCount => UpperIdentities.Count;

    public bool HasWrongMove => WrongPairs().Any();

    public static LxLevelPlan Read(GameLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (level.GameType != "LX")
        {
            throw new InvalidOperationException($"Level {level.Number} is played by {level.GameType ?? "no kind"}, not by LX.");
        }

        return new LxLevelPlan(
            level,
            level.ElementIds.Select(ElementcfgMgr.GetcfgIdentifyID).ToList(),
            level.GroupNames.Select(ElementcfgMgr.GetcfgIdentifyID).ToList());
    }

    /// <summary>For each upper picture, the index of its partner below.</summary>
    public IReadOnlyList<int> Partners()
    {
        if (UpperIdentities.Count != Level.NumberOfGroups)
        {
            throw new InvalidOperationException($"Level {Level.Number} has {UpperIdentities.Count} pictures above but NumberOfGroups {Level.NumberOfGroups}.");
        }

        return UpperIdentities.Select((identity, i) =>
        {
            var partners = LowerIdentities.Select((other, j) => (other, j)).Where(p => p.other is not null && p.other == identity).ToList();
            return partners.Count == 1
                ? partners[0].j
                : throw new InvalidOperationException($"Level {Level.Number}: the upper picture {i} ({identity}) has {partners.Count} partners below.");
        }).ToList();
    }

    /// <summary>Pairs of (upper, lower) pictures whose identities differ, in a fixed order.</summary>
    public IEnumerable<(int Upper, int Lower)> WrongPairs()
    {
        for (var upper = 0; upper < UpperIdentities.Count; upper++)
        {
            for (var lower = 0; lower < LowerIdentities.Count; lower++)
            {
                if (UpperIdentities[upper] != LowerIdentities[lower])
                {
                    yield return (upper, lower);
                }
            }
        }
    }
}
