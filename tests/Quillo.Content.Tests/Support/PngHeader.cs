/*
 * Reads only a PNG's first 29 bytes, so its size and pixel format are known without decoding the
 * picture.
 */
using System.Buffers.Binary;

namespace Quillo.Content.Tests.Support;

/// <summary>The signature and IHDR chunk of a PNG: size, bit depth and colour type.</summary>
public static class PngHeader
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static (int Width, int Height) Size(string path)
    {
        var (width, height, _, _) = Read(path);
        return (width, height);
    }

    public static (int Width, int Height, int BitDepth, int ColourType) Read(string path)
    {
        // Signature 8, chunk length 4, chunk type 4 and IHDR body 13 make 29, which puts the width
        // at 16 and the height at 20. A shorter file throws EndOfStreamException.
        var header = new byte[29];
        using (var file = File.OpenRead(path))
            file.ReadExactly(header);
        if (!header.AsSpan(0, 8).SequenceEqual(Signature) || !header.AsSpan(12, 4).SequenceEqual("IHDR"u8))
            throw new InvalidDataException($"{path} is not a PNG.");
        return (BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(20)), header[24], header[25]);
    }
}
