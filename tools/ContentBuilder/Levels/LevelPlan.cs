using System.Globalization;
using Quillo.ContentBuilder.Building;
using Quillo.ContentBuilder.Catalogue;

namespace Quillo.ContentBuilder.Levels;

/// <summary>
/// The level plan: lines of "levels kinds difficulty sort", where levels is "7" or "11-30", kinds a "/"-list
/// taken in turn, difficulty "3" or "2-5" spread evenly over the range, and sort "any" or a "/"-list of dimensions.
/// A kind may keep the levels it plays in a plan of its own beside the main one (a folder of "*.plan" files in the same
/// form); those lines take the levels they name from the main plan, and no level may be taken by two of them.
/// </summary>
public static class LevelPlan
{
    public static IReadOnlyList<LevelPlanEntry> Load(string path, string? overlayFolder = null)
    {
        var entries = Read(path);
        if (overlayFolder is not null && Directory.Exists(overlayFolder))
        {
            var takenBy = new Dictionary<int, string>();
            foreach (var overlay in Directory.GetFiles(overlayFolder, "*.plan").Order(StringComparer.Ordinal))
            {
                var name = Path.GetFileName(overlay);
                foreach (var (level, entry) in Read(overlay))
                {
                    if (!entries.ContainsKey(level))
                        throw new BuildException($"{name}: level {level} is not on the map.");
                    if (!takenBy.TryAdd(level, name))
                        throw new BuildException($"{name}: level {level} is already planned by {takenBy[level]}.");
                    entries[level] = entry;
                }
            }
        }
        var expected = 0;
        foreach (var level in entries.Keys)
        {
            if (level != expected)
                throw new BuildException($"levels.plan: level {expected} is missing.");
            expected++;
        }
        return entries.Values.ToList();
    }

    private static SortedDictionary<int, LevelPlanEntry> Read(string path)
    {
        var entries = new SortedDictionary<int, LevelPlanEntry>();
        foreach (var row in TsvReader.Read(path, 4))
        {
            var (first, last) = ParseRange(row, 0);
            var kinds = row[1].Split('/');
            var (easiest, hardest) = ParseRange(row, 2);
            var sorts = row[3] == PhraseBook.AnyDimension
                ? [null]
                : row[3].Split('/').Select(k => (SortDimension?)SortDimensions.Parse(k)).ToArray();
            for (var level = first; level <= last; level++)
            {
                var index = level - first;
                var difficulty = last == first
                    ? easiest
                    : (int)Math.Round(easiest + (hardest - easiest) * (double)index / (last - first), MidpointRounding.AwayFromZero);
                var entry = new LevelPlanEntry(level, kinds[index % kinds.Length], difficulty, sorts[index % sorts.Length]);
                if (!entries.TryAdd(level, entry))
                    throw row.Fault($"level {level} is planned twice");
            }
        }
        return entries;
    }

    private static (int First, int Last) ParseRange(TsvRow row, int column)
    {
        var parts = row[column].Split('-');
        var numbers = parts.Select(p => int.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : -1).ToArray();
        if (numbers.Length is < 1 or > 2 || numbers.Any(n => n < 0))
            throw row.Fault($"\"{row[column]}\" is not a number or a range");
        return (numbers[0], numbers[^1]);
    }
}
