using System.Runtime.InteropServices;
using StbImageSharp;
using StbImageWriteSharp;
using ReadComponents = StbImageSharp.ColorComponents;
using WriteComponents = StbImageWriteSharp.ColorComponents;

namespace Quillo.Engine.Graphics;

/// <summary>Turns picture files into textures and back. Files store the top row first; textures the bottom row.</summary>
internal static class ImageCodec
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private static ReadOnlySpan<byte> JpegSignature => [0xFF, 0xD8, 0xFF];

    public static Texture2D Decode(byte[] file, bool pngOnly, int maxSide = Texture2D.MaxSize)
    {
        ArgumentNullException.ThrowIfNull(file);
        var isPng = file.AsSpan().StartsWith(PngSignature);
        if (!isPng && (pngOnly || !file.AsSpan().StartsWith(JpegSignature)))
        {
            throw new InvalidDataException(pngOnly ? "Not a PNG file." : "Not a PNG or JPEG file.");
        }

        // The size is checked before decoding so a tiny file cannot claim a huge picture.
        using (var header = new MemoryStream(file, writable: false))
        {
            var info = ImageInfo.FromStream(header) ?? throw new InvalidDataException("Unreadable picture header.");
            var limit = Math.Min(maxSide, Texture2D.MaxSize);
            if (info.Width is < 1 || info.Height is < 1 || info.Width > limit || info.Height > limit)
            {
                throw new InvalidDataException($"Picture size {info.Width} × {info.Height} is outside 1..{limit}.");
            }
        }

        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(file, ReadComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"Corrupt picture: {e.Message}", e);
        }

        // Files keep the top row first, textures the bottom row: the rows are swapped in place, the decoder's buffer kept.
        var rowBytes = image.Width * 4;
        var pixels = image.Data;
        var spare = new byte[rowBytes];
        for (int top = 0, bottom = image.Height - 1; top < bottom; top++, bottom--)
        {
            var upper = pixels.AsSpan(top * rowBytes, rowBytes);
            var lower = pixels.AsSpan(bottom * rowBytes, rowBytes);
            upper.CopyTo(spare);
            lower.CopyTo(upper);
            spare.CopyTo(lower);
        }

        return Texture2D.Adopt(image.Width, image.Height, pixels);
    }

    public static (int Width, int Height)? ReadSize(byte[] file)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (!file.AsSpan().StartsWith(PngSignature) && !file.AsSpan().StartsWith(JpegSignature))
        {
            return null;
        }

        using var header = new MemoryStream(file, writable: false);
        try
        {
            return ImageInfo.FromStream(header) is { } info ? (info.Width, info.Height) : null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
    }

    public static byte[] EncodePng(Texture2D texture)
    {
        var rowBytes = texture.Width * 4;
        var topFirst = new byte[rowBytes * texture.Height];
        var pixels = texture.PixelBytes;
        for (var row = 0; row < texture.Height; row++)
        {
            pixels.Slice(row * rowBytes, rowBytes)
                .CopyTo(topFirst.AsSpan((texture.Height - 1 - row) * rowBytes, rowBytes));
        }

        using var output = new MemoryStream();
        new ImageWriter().WritePng(topFirst, texture.Width, texture.Height, WriteComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }
}
