using Quillo.ContentBuilder.Catalogue;

namespace Quillo.ContentBuilder.Kinds.LXHT;

/// <summary>One picture of trace-pictures.tsv: the emoji, its name and the points on its outline.</summary>
public sealed record TracePicture(string Emoji, string Name, int Points)
{
    public const string File = "trace-pictures.tsv";
    public const string Prefix = "Trace";

    /// <summary>The board layout under "Prefab/BackgroundElement/" and the picture under "Images/Common/".</summary>
    public string Board => Prefix + string.Concat(Emoji.Split('-').Select(w => char.ToUpperInvariant(w[0]) + w[1..]));

    /// <summary>The picture's shape, in white, that the board shows faintly to trace over.</summary>
    public string Shape => Board + "Shape";

    public static IReadOnlyList<TracePicture> Load(string path) => TsvReader.Read(path, 3).Select(row =>
        row.Int(2) is >= 3 and var points ? new TracePicture(row[0], row[1], points) : throw row.Fault("a picture needs three points at least")).ToList();
}
