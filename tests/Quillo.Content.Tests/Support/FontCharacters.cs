/*
 * Parses a font's big-endian tables directly to learn which code points have a real glyph. Read
 * finds cmap through the table directory, ranks its subtables and hands the best one to Format12
 * or Format4. Glyph 0 stands for a missing glyph, so both parsers leave out characters that
 * resolve to it.
 */
using System.Buffers.Binary;

namespace Quillo.Content.Tests.Support;

/// <summary>The characters an OpenType font maps to glyphs, from its Windows Unicode cmap (format 12 or 4).</summary>
public static class FontCharacters
{
    public static IReadOnlySet<int> Read(string path)
    {
        var font = File.ReadAllBytes(path);
        var cmap = TableOffset(font, "cmap");
        var count = U16(font, cmap + 2);
        int? best = null;
        var bestRank = 0;
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + i * 8;
            var (platform, encoding) = (U16(font, record), U16(font, record + 2));
            var offset = cmap + (int)U32(font, record + 4);
            // Format 12 ranks higher because it can reach code points above 0xFFFF. Only a
            // strictly higher rank replaces the choice, so the first of two equals stays.
            var rank = (platform, encoding, U16(font, offset)) switch
            {
                (3, 10, 12) => 2,
                (3, 1, 4) => 1,
                _ => 0,
            };
            if (rank > bestRank)
                (best, bestRank) = (offset, rank);
        }
        if (best is not { } table)
            throw new InvalidDataException($"{path} has no Windows Unicode cmap.");
        return bestRank == 2 ? Format12(font, table) : Format4(font, table);
    }

    /// <summary>
    /// Groups of 12 bytes start at offset 16, and glyphs rise with the characters: a group from
    /// 0x41 to 0x43 with first glyph 5 gives 0x42 glyph 6.
    /// </summary>
    private static HashSet<int> Format12(byte[] font, int table)
    {
        var set = new HashSet<int>();
        var groups = (int)U32(font, table + 12);
        for (var g = 0; g < groups; g++)
        {
            var start = (int)U32(font, table + 16 + g * 12);
            var end = (int)U32(font, table + 20 + g * 12);
            var glyph = (int)U32(font, table + 24 + g * 12);
            for (var c = start; c <= end; c++)
            {
                if (glyph + c - start != 0)
                    set.Add(c);
            }
        }
        return set;
    }

    /// <summary>
    /// The header stores twice the segment count. Four parallel arrays follow, with two padding
    /// bytes between the end codes and the start codes.
    /// </summary>
    private static HashSet<int> Format4(byte[] font, int table)
    {
        var set = new HashSet<int>();
        var segments = U16(font, table + 6) / 2;
        var ends = table + 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var ranges = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            var start = U16(font, starts + s * 2);
            var end = U16(font, ends + s * 2);
            var delta = (short)U16(font, deltas + s * 2);
            var rangeOffset = U16(font, ranges + s * 2);
            // The closing segment ends at 0xFFFF, which is a terminator and not a character.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                // With range offset 0 the delta is added modulo 65536: 0x41 with delta -29 is
                // glyph 36. Otherwise the offset counts from this segment's own range entry, and a
                // 0 found there stays missing, without the delta.
                var glyph = rangeOffset == 0
                    ? (c + delta) & 0xFFFF
                    : U16(font, ranges + s * 2 + rangeOffset + (c - start) * 2) is var g && g != 0 ? (g + delta) & 0xFFFF : 0;
                if (glyph != 0)
                    set.Add(c);
            }
        }
        return set;
    }

    private static int TableOffset(byte[] font, string tag)
    {
        var tables = U16(font, 4);
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + i * 16;
            if (System.Text.Encoding.ASCII.GetString(font, record, 4) == tag)
                return (int)U32(font, record + 8);
        }
        throw new InvalidDataException($"The font has no {tag} table.");
    }

    private static int U16(byte[] data, int offset) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(offset));

    private static uint U32(byte[] data, int offset) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(offset));
}
