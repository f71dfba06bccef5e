using Quillo.ContentBuilder.Building;
using SkiaSharp;

namespace Quillo.ContentBuilder.Pictures;

/// <summary>PNG output: RGBA, straight alpha, strongest compression, and no time stamp, so equal pixels give equal bytes.</summary>
public static class PngFile
{
    public static void Write(SKBitmap bitmap, string path)
    {
        using var pixmap = bitmap.PeekPixels();
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new BuildException($"Could not encode {path}.");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    public static SKBitmap Read(string path) =>
        SKBitmap.Decode(path) ?? throw new BuildException($"Could not read the picture {path}.");
}
