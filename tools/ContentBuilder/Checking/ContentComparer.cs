namespace Quillo.ContentBuilder.Checking;

/// <summary>Compares a fresh build with the committed content, byte for byte, over the files the builder owns.</summary>
public static class ContentComparer
{
    /// <summary>Layouts under content/ still kept by hand; the builder neither makes nor checks them.</summary>
    private static readonly HashSet<string> HandKept =
    [
        "Prefab/UIItem/Element.json",
        "Prefab/UIItem/Prop.json",
    ];

    public static bool IsForeign(string relative) => HandKept.Contains(relative);

    /// <param name="complete">Every step ran, so a committed file that the build did not make is stale.</param>
    public static IReadOnlyList<string> Compare(string built, string committed, bool complete)
    {
        var problems = new List<string>();
        var builtFiles = Relative(built);
        foreach (var file in builtFiles)
        {
            var live = Path.Combine(committed, file);
            if (!File.Exists(live))
                problems.Add($"missing: content/{file}");
            else if (!File.ReadAllBytes(live).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(built, file))))
                problems.Add($"differs: content/{file}");
        }
        if (complete)
        {
            var made = builtFiles.ToHashSet(StringComparer.Ordinal);
            problems.AddRange(Relative(committed).Where(f => !IsForeign(f) && !made.Contains(f)).Select(f => $"not made by the builder: content/{f}"));
        }
        return problems;
    }

    private static List<string> Relative(string root) => Directory.Exists(root)
        ? Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToList()
        : [];
}
