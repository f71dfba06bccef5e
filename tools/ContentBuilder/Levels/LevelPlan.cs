using System.Globalization;
using Quillo.ContentBuilder.Building;
using Quillo.ContentBuilder.Catalogue;

namespace Quillo.ContentBuilder.Levels;

/// <summary>
/// The course: one line per level, "level kind ability difficulty", in map order from the practice level 0. The
/// ability is written as the level table shows it ("思维能力"); the difficulty runs from 0 (gentlest) to 10.
/// </summary>
public static class LevelPlan
{
    public const string FileName = "course.plan";

    public static IReadOnlyList<LevelPlanEntry> Load(string path) => Parse(TsvReader.Read(path, 4));

    public static IReadOnlyList<LevelPlanEntry> Parse(IEnumerable<TsvRow> rows)
    {
        var entries = new List<LevelPlanEntry>();
        foreach (var row in rows)
        {
            var level = Number(row, 0);
            var difficulty = Number(row, 3);
            if (level != entries.Count)
                throw row.Fault(level < entries.Count ? $"level {level} is planned twice" : $"level {entries.Count} is missing");
            entries.Add(new LevelPlanEntry(level, row[1], row[2], difficulty));
        }
        return entries;
    }

    private static int Number(TsvRow row, int column) =>
        int.TryParse(row[column], NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw row.Fault($"\"{row[column]}\" is not a whole number");
}
