/*
 * Holds one catalogue row with its place in the source, which Fault puts before each problem
 * reported.
 */
using System.Globalization;
using Quillo.ContentBuilder.Building;

namespace Quillo.ContentBuilder.Catalogue;

public sealed record TsvRow(string File, int Line, IReadOnlyList<string> Cells)
{
    /// <summary>
    /// A column past the end reads as "-", which Optional turns into null and Int rejects, so
    /// optional trailing columns may be left out.
    /// </summary>
    public string this[int index] => index < Cells.Count ? Cells[index] : "-";

    public int Int(int index) =>
        int.TryParse(this[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw Fault($"column {index + 1} is \"{this[index]}\", not a whole number");

    public string? Optional(int index) => this[index] == "-" ? null : this[index];

    public BuildException Fault(string problem) => new($"{File} line {Line}: {problem}.");
}
