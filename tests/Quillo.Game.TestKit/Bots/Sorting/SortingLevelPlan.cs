using Quillo.Game.Games;
using Quillo.Protocol.Config;

namespace Quillo.Game.TestKit.Bots.Sorting;

/// <summary>
/// What a box-sorting level asks, read from its rows of the level and element tables alone: the boxes with their
/// identities, the props with their element ids and identities, and how many different props each box must hold.
/// </summary>
public sealed record SortingLevelPlan(GameLevel Level, IReadOnlyList<string?> BoxIdentities, IReadOnlyList<string> PropElementIds, int PerBox) : ILevelPlan
{
    public const string NamedBoxes = "QZTB";
    public const string PictureBoxes = "QZTBTR";

    public int RightMoveCount => BoxIdentities.Count * PerBox;

    public bool HasWrongMove => WrongPairs().Any();

    public static bool IsSortingKind(string? kind) => kind is NamedBoxes or PictureBoxes;

    public static SortingLevelPlan Read(GameLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (!IsSortingKind(level.GameType))
        {
            throw new InvalidOperationException(level.HasRow
                ? $"Level {level.Number} is played by {level.GameType}, not by a sorting kind."
                : $"Level {level.Number} has no row.");
        }

        var named = level.GameType == NamedBoxes;
        var boxCount = (named ? level.GroupNames : level.ElementIds).Count;
        var props = named ? level.ElementIds : level.GroupNames;
        var boxIdentities = Enumerable.Range(0, boxCount).Select(i => LevelLists.At(level.GroupTypeIds, i)).ToList();
        return new SortingLevelPlan(level, boxIdentities, props, level.NumberOfElements ?? -1);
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
                    $"Level {Level.Number}: box {box} ({BoxIdentities[box]}) needs {PerBox} different props but the row has {chosen.Count}.");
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
