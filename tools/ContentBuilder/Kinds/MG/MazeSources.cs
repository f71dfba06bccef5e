using Quillo.ContentBuilder.Building;
using Quillo.ContentBuilder.Catalogue;
using Quillo.ContentBuilder.Levels;

namespace Quillo.ContentBuilder.Kinds.MG;

/// <summary>
/// What the maze levels are made of: the size of a maze at each difficulty (maze-sizes.tsv) and the themes
/// (maze-themes.tsv), taken in turn by the maze levels in map order.
/// </summary>
public sealed class MazeSources
{
    public const string Kind = "MG";

    private readonly IReadOnlyDictionary<int, (int Columns, int Rows)> _sizes;
    private readonly IReadOnlyList<MazeTheme> _themes;
    private readonly IReadOnlyList<LevelPlanEntry> _levels;

    private MazeSources(IReadOnlyDictionary<int, (int, int)> sizes, IReadOnlyList<MazeTheme> themes, IReadOnlyList<LevelPlanEntry> levels)
    {
        _sizes = sizes;
        _themes = themes;
        _levels = levels;
    }

    /// <summary>The maze levels of the plan, in map order.</summary>
    public IReadOnlyList<LevelPlanEntry> Levels => _levels;

    public static MazeSources Load(ContentCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        var sizes = TsvReader.Read(catalogue.SourcePath("maze-sizes.tsv"), 3).ToDictionary(r => r.Int(0), r => (r.Int(1), r.Int(2)));
        var themes = TsvReader.Read(catalogue.SourcePath("maze-themes.tsv"), 4).Select(r => new MazeTheme(r[0], r[1], r[2], r[3])).ToList();
        if (themes.Count == 0)
            throw new BuildException("maze-themes.tsv has no theme.");
        return new MazeSources(sizes, themes, catalogue.Plan.Where(e => e.Kind == Kind).ToList());
    }

    /// <summary>The layout a maze level loads under "Prefab/BackgroundElement/".</summary>
    public static string LayoutName(int level) => "Maze" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public (int Columns, int Rows) Size(LevelPlanEntry entry) => _sizes.TryGetValue(entry.Difficulty, out var size)
        ? size
        : throw new BuildException($"Level {entry.Level}: maze-sizes.tsv has no maze of difficulty {entry.Difficulty}.");

    public MazeTheme Theme(LevelPlanEntry entry)
    {
        // The themes go to the levels in order of difficulty, wherever the course puts them.
        var index = _levels.OrderBy(e => e.Difficulty).ThenBy(e => e.Level).ToList().FindIndex(e => e.Level == entry.Level);
        return index < 0 ? throw new BuildException($"Level {entry.Level} is not a maze level.") : _themes[index % _themes.Count];
    }

    /// <summary>The maze of a level, dug the same way on every build.</summary>
    public Maze Maze(LevelPlanEntry entry)
    {
        var (columns, rows) = Size(entry);
        return MG.Maze.Dig(columns, rows, SeededRandom.FromText($"{Kind}:{entry.Level}"));
    }
}
