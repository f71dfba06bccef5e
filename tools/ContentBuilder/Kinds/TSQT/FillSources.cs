using Quillo.ContentBuilder.Building;
using Quillo.ContentBuilder.Catalogue;
using Quillo.ContentBuilder.Levels;

namespace Quillo.ContentBuilder.Kinds.TSQT;

/// <summary>The fill levels of the plan, in map order, and the pictures of fill-pictures.tsv they take in order of difficulty.</summary>
public sealed class FillSources
{
    public const string Kind = "TSQT";

    private readonly IReadOnlyList<FillPicture> _pictures;

    private FillSources(IReadOnlyList<FillPicture> pictures, IReadOnlyList<LevelPlanEntry> levels)
    {
        _pictures = pictures;
        Levels = levels;
    }

    public IReadOnlyList<LevelPlanEntry> Levels { get; }

    /// <summary>The pictures the fill levels show, each once.</summary>
    public IReadOnlyList<FillPicture> PicturesInPlay => Levels.Select(Picture).Distinct().ToList();

    public static FillSources Load(ContentCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        var pictures = TsvReader.Read(catalogue.SourcePath("fill-pictures.tsv"), 5)
            .Select(r => new FillPicture(r[0], r[1], r.Int(2), r[3], r[4]))
            .ToList();
        if (pictures.Count == 0)
            throw new BuildException("fill-pictures.tsv has no picture.");
        return new FillSources(pictures, catalogue.Plan.Where(e => e.Kind == Kind).ToList());
    }

    public FillPicture Picture(LevelPlanEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        // The pictures go to the levels in order of difficulty, wherever the course puts them.
        var index = Levels.OrderBy(e => e.Difficulty).ThenBy(e => e.Level).ToList().FindIndex(e => e.Level == entry.Level);
        return index < 0 ? throw new BuildException($"Level {entry.Level} is not a fill level.") : _pictures[index % _pictures.Count];
    }
}
