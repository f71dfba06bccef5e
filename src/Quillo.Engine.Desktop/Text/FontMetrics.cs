using System.Buffers.Binary;

namespace Quillo.Engine.Desktop.Text;

/// <summary>
/// The vertical metrics of an OpenType face in font units, read from its 'head' and 'hhea' tables:
/// the same numbers the rasteriser scales by, so sizes given in em pixels can be converted exactly.
/// </summary>
internal readonly record struct FontMetrics(int UnitsPerEm, int Ascender, int Descender, int LineGap)
{
    /// <summary>Ascender to descender, the height the rasteriser is asked for, in em.</summary>
    public double BoxHeightInEm => (double)(Ascender - Descender) / UnitsPerEm;

    /// <summary>Baseline to baseline of consecutive lines, in em.</summary>
    public double LineHeightInEm => (double)(Ascender - Descender + LineGap) / UnitsPerEm;

    /// <exception cref="InvalidDataException">Not a single-face OpenType or TrueType font.</exception>
    public static FontMetrics Read(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12)
        {
            throw new InvalidDataException("The font file is too short.");
        }

        var tag = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (tag == 0x74746366)
        {
            throw new InvalidDataException("The font is a collection (.ttc); a single-face .otf or .ttf is needed.");
        }

        if (tag is not (0x00010000 or 0x4F54544F or 0x74727565))
        {
            throw new InvalidDataException("The file is not an OpenType or TrueType font.");
        }

        var head = FindTable(font, "head"u8, 54);
        var hhea = FindTable(font, "hhea"u8, 36);
        var unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(head[18..]);
        if (unitsPerEm == 0)
        {
            throw new InvalidDataException("The font's units per em is zero.");
        }

        return new FontMetrics(
            unitsPerEm,
            BinaryPrimitives.ReadInt16BigEndian(hhea[4..]),
            BinaryPrimitives.ReadInt16BigEndian(hhea[6..]),
            BinaryPrimitives.ReadInt16BigEndian(hhea[8..]));
    }

    private static ReadOnlySpan<byte> FindTable(ReadOnlySpan<byte> font, ReadOnlySpan<byte> name, int minimumLength)
    {
        int tableCount = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        for (var i = 0; i < tableCount; i++)
        {
            var record = 12 + (i * 16);
            if (record + 16 > font.Length)
            {
                break;
            }

            if (!font.Slice(record, 4).SequenceEqual(name))
            {
                continue;
            }

            var offset = BinaryPrimitives.ReadUInt32BigEndian(font[(record + 8)..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(font[(record + 12)..]);
            if (length < minimumLength || offset + (ulong)length > (ulong)font.Length)
            {
                break;
            }

            return font.Slice((int)offset, (int)length);
        }

        throw new InvalidDataException($"The font has no usable '{System.Text.Encoding.ASCII.GetString(name)}' table.");
    }
}
