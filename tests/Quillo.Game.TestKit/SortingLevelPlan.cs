using System.Globalization;
using Quillo.Game.Games;
using Quillo.Protocol.Config;

namespace Quillo.Game.TestKit;

/// <summary>
/// What a box-sorting level asks, read from its rows of the level and element tables alone: the boxes with their
/// identities, the props with their element ids and identities, and how many different props each box must hold.
/// </summary>
public sealed record SortingLevelPlan(int Level, string Kind, IReadOnlyList<string?> BoxIdentities, IReadOnlyList<string> PropElementIds, int PerBox)
{
    public const string NamedBoxes = "QZTB";
    public const string PictureBoxes = "QZTBTR";

    public static bool IsSortingKind(string? kind) => kind is NamedBoxes or PictureBoxes;

    /// <summary>Every level of the loaded level table that a sorting kind plays, in level order.</summary>
    public static IReadOnlyList<int> SortingLevels() => LevelcfgMgr.LevelInfoDict
        .Where(row => IsSortingKind(row.Value.GameType))
        .Select(row => int.Parse(row.Key, NumberStyles.Integer, CultureInfo.InvariantCulture))
        .Order()
        .ToList();

    public static SortingLevelPlan Read(int level)
    {
        var key = level.ToString(CultureInfo.InvariantCulture);
        var kind = LevelcfgMgr.GetcfgGameType(key) ?? throw new InvalidOperationException($"Level {level} has no row.");
        if (!IsSortingKind(kind))
        {
            throw new InvalidOperationException($"Level {level} is played by {kind}, not by a sorting kind.");
        }

        var identities = LevelLists.Split(LevelcfgMgr.GetcfgGroupTypeID(key));
        var boxCount = LevelLists.Split(kind == NamedBoxes ? LevelcfgMgr.GetcfgGroupName(key) : LevelcfgMgr.GetcfgElementID(key)).Length;
        var props = LevelLists.Split(kind == NamedBoxes ? LevelcfgMgr.GetcfgElementID(key) : LevelcfgMgr.GetcfgGroupName(key));
        var perBox = int.Parse(LevelcfgMgr.GetcfgNumberOfElements(key) ?? "-1", NumberStyles.Integer, CultureInfo.InvariantCulture);
        var boxIdentities = Enumerable.Range(0, boxCount).Select(i => LevelLists.At(identities, i)).ToList();
        return new SortingLevelPlan(level, kind, boxIdentities, props, perBox);
    }

    /// <summary>The identity of the prop at <paramref name="index"/> of the row.</summary>
    public string? PropIdentity(int index) => ElementcfgMgr.GetcfgIdentifyID(PropElementIds[index]);

    /// <summary>For each box, the row indices of the first <see cref="PerBox"/> different elements that belong in it.</summary>
    public IReadOnlyList<IReadOnlyList<int>> Solution()
    {
        var solution = new List<IReadOnlyList<int>>();
        for (var box = 0; box < BoxIdentities.Count; box++)
        {
            var chosen = new List<int>();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            for (var prop = 0; prop < PropElementIds.Count && chosen.Count < PerBox; prop++)
            {
                if (BoxIdentities[box] is { } identity && PropIdentity(prop) == identity && seen.Add(PropElementIds[prop]))
                {
                    chosen.Add(prop);
                }
            }

            if (chosen.Count < PerBox)
            {
                throw new InvalidOperationException(
                    $"Level {Level}: box {box} ({BoxIdentities[box]}) needs {PerBox} different props but the row has {chosen.Count}.");
            }

            solution.Add(chosen);
        }

        return solution;
    }

    /// <summary>Pairs of (prop index, box index) where the prop does not belong in the box, in a fixed order.</summary>
    public IEnumerable<(int Prop, int Box)> WrongPairs()
    {
        for (var prop = 0; prop < PropElementIds.Count; prop++)
        {
            for (var box = 0; box < BoxIdentities.Count; box++)
            {
                if (PropIdentity(prop) is not { } identity || identity != BoxIdentities[box])
                {
                    yield return (prop, box);
                }
            }
        }
    }
}
