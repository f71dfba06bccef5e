/*
 * Walks an ELF file's section headers to find function offsets by name. FindFunctions checks the
 * file header, then loads each symbol table together with the string table it links to, and
 * Collect adds the matching functions to one shared dictionary. File access goes through Read at
 * absolute offsets, so no file position is kept between steps. The results are relative to the
 * load base; MouseButtonQueue adds that base to get a callable address.
 */
using System.Buffers.Binary;
using System.Text;

namespace Quillo.Engine.Desktop.Input;

/// <summary>
/// Reads the full symbol table (<c>.symtab</c>, local symbols included) of a 64-bit little-endian ELF shared object:
/// the offsets of functions that the library uses inside but does not export.
/// </summary>
internal static class ElfSymbolTable
{
    private const int SymbolTableSection = 2;
    private const int FunctionSymbol = 2;
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;

    /// <summary>The offsets from the load base of the named functions found; empty when the file is no ELF of that kind or has no table.</summary>
    public static IReadOnlyDictionary<string, ulong> FindFunctions(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        using var file = File.OpenHandle(path);
        var header = Read(file, 0, 64);
        // Byte 4 must say 64-bit (2) and byte 5 little-endian (1), because the field offsets and
        // entry sizes used below hold only for that layout.
        if (header.Length < 64 || !header.AsSpan(0, 4).SequenceEqual("\u007fELF"u8) || header[4] != 2 || header[5] != 1)
        {
            return found;
        }

        var sectionOffset = (long)BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x28));
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
        var sections = Read(file, sectionOffset, sectionCount * SectionHeaderSize);
        for (var i = 0; i < sectionCount; i++)
        {
            var section = sections.AsSpan(i * SectionHeaderSize, SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableSection)
            {
                continue;
            }

            // The link field is the index of the section that holds the symbols' names: link 5
            // means a header at byte 5 * 64 = 320 of the section table.
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            var strings = sections.AsSpan(link * SectionHeaderSize, SectionHeaderSize);
            var symbols = Read(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]));
            var text = Read(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]));
            Collect(symbols, text, names, found);
        }

        return found;
    }

    private static void Collect(byte[] symbols, byte[] text, IReadOnlyCollection<string> names, Dictionary<string, ulong> found)
    {
        for (var offset = 0; offset + SymbolSize <= symbols.Length; offset += SymbolSize)
        {
            var symbol = symbols.AsSpan(offset, SymbolSize);
            var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            // The low four bits are the symbol's type and the high four its binding, so local 0x02
            // and global 0x12 both pass as functions. A zero value is an undefined symbol, with no
            // offset to give.
            if ((symbol[4] & 0xF) != FunctionSymbol || value == 0)
            {
                continue;
            }

            var nameStart = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            if (nameStart >= text.Length)
            {
                continue;
            }

            var nameLength = text.AsSpan(nameStart).IndexOf((byte)0);
            var name = Encoding.ASCII.GetString(text, nameStart, nameLength < 0 ? text.Length - nameStart : nameLength);
            if (names.Contains(name))
            {
                // When a name occurs more than once, the last symbol read wins.
                found[name] = value;
            }
        }
    }

    /// <summary>
    /// One read may return fewer bytes than asked, hence the loop; at the end of the file the array
    /// is cut to what was read.
    /// </summary>
    private static byte[] Read(Microsoft.Win32.SafeHandles.SafeFileHandle file, long offset, int count)
    {
        var buffer = new byte[Math.Max(0, count)];
        var read = 0;
        while (read < buffer.Length)
        {
            var got = RandomAccess.Read(file, buffer.AsSpan(read), offset + read);
            if (got == 0)
            {
                return buffer[..read];
            }

            read += got;
        }

        return buffer;
    }
}
