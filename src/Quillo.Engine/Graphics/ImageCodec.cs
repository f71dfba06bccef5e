/*
 * Decodes PNG and JPEG bytes into a Texture2D and encodes a texture as PNG. The leading bytes
 * choose the path: a PNG is offered to PngRowDecoder first, and what that declines goes through
 * StbImageSharp, as a JPEG does. Both paths check the claimed size before decoding pixels, and
 * both finish with RGBA rows, bottom row first, handed to Texture2D.Adopt.
 */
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

    /// <summary>
    /// With pngOnly a JPEG is refused like an unknown format. A maxSide above Texture2D.MaxSize has
    /// no effect, because CheckSize takes the smaller of the two.
    /// </summary>
    public static Texture2D Decode(byte[] file, bool pngOnly, int maxSide = Texture2D.MaxSize)
    {
        ArgumentNullException.ThrowIfNull(file);
        var isPng = file.AsSpan().StartsWith(PngSignature);
        if (!isPng && (pngOnly || !file.AsSpan().StartsWith(JpegSignature)))
        {
            throw new InvalidDataException(pngOnly ? "Not a PNG file." : "Not a PNG or JPEG file.");
        }

        if (isPng)
        {
            using var png = new MemoryStream(file, writable: false);
            return DecodePng(png, maxSide);
        }

        return DecodeGeneral(file, maxSide);
    }

    /// <summary>
    /// Decodes a PNG from <paramref name="png"/>, the common kind row by row into the texture's own pixels, others
    /// through the general decoder; the stream must be able to seek back to where it started.
    /// </summary>
    public static Texture2D DecodePng(Stream png, int maxSide = Texture2D.MaxSize)
    {
        var start = png.Position;
        if (!PngRowDecoder.TryReadHeader(png, out var header))
        {
            // TryReadHeader has already consumed 33 bytes, and the general decoder needs the file
            // from its signature on.
            png.Position = start;
            using var whole = new MemoryStream();
            png.CopyTo(whole);
            return DecodeGeneral(whole.ToArray(), maxSide);
        }

        CheckSize(header.Width, header.Height, maxSide);
        var rowBytes = header.Width * 4;
        // Zeroing can be skipped because DecodeRows either fills every row or throws before the
        // array reaches Adopt.
        var pixels = GC.AllocateUninitializedArray<byte>(rowBytes * header.Height);
        PngRowDecoder.DecodeRows(png, header, row => pixels.AsSpan(row * rowBytes, rowBytes));
        return Texture2D.Adopt(header.Width, header.Height, pixels);
    }

    private static void CheckSize(int width, int height, int maxSide)
    {
        var limit = Math.Min(maxSide, Texture2D.MaxSize);
        if (width is < 1 || height is < 1 || width > limit || height > limit)
        {
            throw new InvalidDataException($"Picture size {width} × {height} is outside 1..{limit}.");
        }
    }

    private static Texture2D DecodeGeneral(byte[] file, int maxSide)
    {
        // The size is checked before decoding so a tiny file cannot claim a huge picture.
        using (var header = new MemoryStream(file, writable: false))
        {
            var info = ImageInfo.FromStream(header) ?? throw new InvalidDataException("Unreadable picture header.");
            CheckSize(info.Width, info.Height, maxSide);
        }

        ImageResult image;
        // Decoder failures become InvalidDataException, so callers handle one type for bad pixel
        // data; running out of memory passes through, as it says nothing about the file.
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
        // The loop stops when the indices meet, so an odd middle row stays put: with height 5,
        // rows 0 and 4 swap, then 1 and 3, and row 2 is left.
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

    /// <summary>
    /// Reads the size from the header without decoding pixels. Null covers both an unknown
    /// signature and an unreadable header, and no size limit applies, so a size returned here may
    /// still be refused by Decode.
    /// </summary>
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
        // The texture is left untouched and its rows are copied in reverse: with height 3, texture
        // row 0 becomes file row 2.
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
