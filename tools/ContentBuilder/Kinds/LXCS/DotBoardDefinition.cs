/*
 * Turns the rows of the dot table into checked board definitions, which LxcsGenerator takes in
 * file order and passes on to the layout of a figure or a grid. Both kinds share one record: a
 * grid has columns and rows but no points or pictures, a figure has points and pictures but zero
 * columns and rows.
 */
using System.Globalization;
using System.Numerics;
using Quillo.ContentBuilder.Catalogue;

namespace Quillo.ContentBuilder.Kinds.LXCS;

/// <summary>
/// One board of connect the dots from dot-figures.tsv: a figure (its points in order, open or closed, the pictures
/// shown above it) or a grid of <see cref="Columns"/> × <see cref="Rows"/> numbered cells.
/// </summary>
public sealed record DotBoardDefinition(string Name, string Title, IReadOnlyList<string> Pictures, bool Closed, IReadOnlyList<Vector2> Points, int Columns, int Rows)
{
    public const string File = "dot-figures.tsv";

    /// <summary>
    /// Figures are built with 0 columns and grids with at least 2, so this one number tells the
    /// kinds apart.
    /// </summary>
    public bool IsGrid => Columns > 0;

    /// <summary>How many numbered points the board has.</summary>
    public int PointCount => IsGrid ? Columns * Rows : Points.Count;

    /// <summary>
    /// The list is built at once, so a bad row stops the load rather than a later level.
    /// </summary>
    public static IReadOnlyList<DotBoardDefinition> Load(string path) => TsvReader.Read(path, 6).Select(Read).ToList();

    private static DotBoardDefinition Read(TsvRow row)
    {
        var pictures = row.Optional(3)?.Split(',') ?? [];
        switch (row[0])
        {
            case "grid":
                // Columns come first: 5x4 is five columns and four rows, 20 points. For a figure
                // the same cell says open or closed.
                var size = row[4].Split('x');
                if (size.Length != 2 || !int.TryParse(size[0], CultureInfo.InvariantCulture, out var columns) || !int.TryParse(size[1], CultureInfo.InvariantCulture, out var rows)
                    || columns < 2 || rows < 2)
                    throw row.Fault($"\"{row[4]}\" is not a grid of columns x rows");
                return new DotBoardDefinition(row[1], row[2], [], false, [], columns, rows);
            case "figure":
                // Points are parted by single spaces, so "0,0 2,0 1,1.5" gives three; a doubled
                // space leaves an empty piece, which is refused. The invariant culture keeps the
                // decimal point the same on every machine.
                var points = row[5].Split(' ').Select(p => p.Split(',')).Select(xy => xy.Length == 2
                    && float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                    && float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
                        ? new Vector2(x, y)
                        : throw row.Fault($"\"{string.Join(',', xy)}\" is not a point x,y")).ToList();
                if (points.Count < 3)
                    throw row.Fault("a figure needs three points at least");
                if (pictures.Length == 0)
                    throw row.Fault("a figure shows at least one picture above it");
                return row[4] is "open" or "closed"
                    ? new DotBoardDefinition(row[1], row[2], pictures, row[4] == "closed", points, 0, 0)
                    : throw row.Fault($"\"{row[4]}\" is neither open nor closed");
            default:
                throw row.Fault($"\"{row[0]}\" is neither a figure nor a grid");
        }
    }
}
