using Quillo.Game.Games;
using Quillo.Protocol.Config;

namespace Quillo.Game.TestKit.Bots.XXL;

/// <summary>
/// What a match board asks, read from its rows alone: each picture's identity, in board order, and the pairs of
/// pictures that share one, enough of them to pass the level.
/// </summary>
public sealed record XxlLevelPlan(GameLevel Level, IReadOnlyList<string?> Identities, IReadOnlyList<(int First, int Second)> Pairs) : ILevelPlan
{
    public const string Kind = "XXL";

    public int RightMoveCount => Pairs.Count;

    public bool HasWrongMove => Identities.Distinct().Count() > 1;

    public static XxlLevelPlan Read(GameLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (level.GameType != Kind)
        {
            throw new InvalidOperationException($"Level {level.Number} is played by {level.GameType}, not by {Kind}.");
        }

        var identities = level.ElementIds.Select(ElementcfgMgr.GetcfgIdentifyID).ToList();
        var pairs = new List<(int, int)>();
        var waiting = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < identities.Count; i++)
        {
            if (identities[i] is not { } identity)
            {
                continue;
            }

            if (waiting.Remove(identity, out var partner))
            {
                pairs.Add((partner, i));
            }
            else
            {
                waiting[identity] = i;
            }
        }

        var needed = level.NumberOfGroups ?? -1;
        if (needed < 1 || pairs.Count < needed)
        {
            throw new InvalidOperationException($"Level {level.Number} asks for {needed} pairs; its board can form {pairs.Count}.");
        }

        return new XxlLevelPlan(level, identities, pairs.Take(needed).ToList());
    }
}
