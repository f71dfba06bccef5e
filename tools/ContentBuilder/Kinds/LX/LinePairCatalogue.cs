/*
 * Reads the pairs of line matching from a table and hands them out by theme. Load is the way to an
 * instance: it checks the theme of each row, turns an ordinary row into one pair and a counting
 * row into a whole series, then refuses a table that leaves a theme empty. Pairs keep the order of
 * the table; LxGenerator does the choosing and shuffling.
 */
using Quillo.ContentBuilder.Building;
using Quillo.ContentBuilder.Catalogue;
using Quillo.ContentBuilder.Pictures;

namespace Quillo.ContentBuilder.Kinds.LX;

/// <summary>line-pairs.tsv: the pairs of each theme; the counting pairs are made from the things to count.</summary>
public sealed class LinePairCatalogue
{
    public const string File = "line-pairs.tsv";
    public const string Food = "food";
    public const string Baby = "baby";
    public const string Shadow = "shadow";
    public const string Count = "count";

    /// <summary>
    /// Indexed by n - 1 in Load, so DerivedPicture.MaxCount must not exceed these nine entries.
    /// </summary>
    private static readonly string[] Numerals = ["一", "两", "三", "四", "五", "六", "七", "八", "九"];

    private readonly Dictionary<string, List<LinePair>> themes = [];

    private LinePairCatalogue()
    {
    }

    /// <summary>The themes in the order the levels take them in turn.</summary>
    public static IReadOnlyList<string> Themes { get; } = [Food, Baby, Shadow, Count];

    public IReadOnlyList<LinePair> PairsOf(string theme) => themes.TryGetValue(theme, out var pairs) ? pairs : [];

    public static LinePairCatalogue Load(string path)
    {
        var catalogue = new LinePairCatalogue();
        foreach (var row in TsvReader.Read(path, 4))
        {
            var theme = row[0];
            if (!Themes.Contains(theme))
                throw row.Fault($"\"{theme}\" is no theme of line matching");
            var pairs = catalogue.themes.TryGetValue(theme, out var list) ? list : catalogue.themes[theme] = [];
            if (theme == Count)
            {
                for (var n = 1; n <= DerivedPicture.MaxCount; n++)
                {
                    // A numeral alone is read 二, but two of a thing takes 两 from the array, so the
                    // two names differ for n = 2.
                    var number = n == 2 ? "二" : Numerals[n - 1];
                    pairs.Add(new LinePair(Count, $"keycap-{n}", number, DerivedPicture.CountOf(n, row[1]), Numerals[n - 1] + row[3] + row[2]));
                }
                continue;
            }
            // Counting rows have already gone on to the next row; they use four cells, while a
            // plain pair needs five.
            if (row.Cells.Count < 5)
                throw row.Fault("a pair needs both pictures and both names");
            pairs.Add(new LinePair(theme, row[1], row[2], row[3], row[4]));
        }
        foreach (var theme in Themes.Where(t => catalogue.PairsOf(t).Count == 0))
            throw new BuildException($"{File} has no pairs of the theme {theme}.");
        return catalogue;
    }
}
