/*
 * Turns a tab-separated file into rows of trimmed cells, each carrying its file name and line
 * number so that later faults can point at the source.
 */
using Quillo.ContentBuilder.Building;

namespace Quillo.ContentBuilder.Catalogue;

/// <summary>Reads the hand-written tab-separated catalogues: '#' starts a comment line, blank lines are skipped.</summary>
public static class TsvReader
{
    public static IReadOnlyList<TsvRow> Read(string path, int minimumColumns)
    {
        if (!File.Exists(path))
            throw new BuildException($"Missing source file {path}.");
        var rows = new List<TsvRow>();
        var lineNumber = 0;
        foreach (var raw in File.ReadAllLines(path))
        {
            // Counted before the skip, so comments and blank lines keep the number equal to the
            // one an editor shows.
            lineNumber++;
            var line = raw.TrimEnd();
            if (line.Length == 0 || line.TrimStart().StartsWith('#'))
                continue;
            // Runs of tabs count as one separator, so "a", two tabs, "b" gives two cells; a column
            // without a value in mid-row needs a mark such as "-" or later cells shift left.
            var cells = line.Split('\t', StringSplitOptions.RemoveEmptyEntries).Select(c => c.Trim()).ToArray();
            if (cells.Length < minimumColumns)
                throw new BuildException($"{Path.GetFileName(path)} line {lineNumber}: {cells.Length} columns, {minimumColumns} needed.");
            rows.Add(new TsvRow(Path.GetFileName(path), lineNumber, cells));
        }
        return rows;
    }
}
