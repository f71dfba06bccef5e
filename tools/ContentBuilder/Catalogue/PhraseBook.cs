namespace Quillo.ContentBuilder.Catalogue;

/// <summary>The sentence patterns of level titles and explanations, by game kind, dimension and part.</summary>
public sealed class PhraseBook(IReadOnlyList<TsvRow> rows)
{
    public const string AnyDimension = "any";

    /// <summary>The patterns for one use; a dimension-specific list wins over the "any" list.</summary>
    public IReadOnlyList<string> Patterns(string kind, SortDimension dimension, string part)
    {
        var exact = Find(kind, dimension.Key(), part);
        var found = exact.Count > 0 ? exact : Find(kind, AnyDimension, part);
        return found.Count > 0
            ? found
            : throw new Building.BuildException($"phrases.tsv has no \"{part}\" for {kind} / {dimension.Key()}.");
    }

    private List<string> Find(string kind, string dimension, string part) =>
        rows.Where(r => r[0] == kind && r[1] == dimension && r[2] == part).Select(r => r[3]).ToList();

    public IEnumerable<string> AllText => rows.Select(r => r[3]);
}
