/*
 * Walks the RIFF chunks in file order, starting at byte 12 just past the RIFF/WAVE header, and
 * stops at the data chunk, whose byte count divided by the block size gives the sample frames.
 * Read holds on to what ReadFormat parsed along the way, so the format chunk must come before the
 * data; other chunks are skipped. Samples are not decoded, and files it cannot accept end in
 * InvalidDataException.
 */
using System.Buffers.Binary;

namespace Quillo.Engine.Audio;

/// <summary>Reads the format and length of a RIFF/WAVE file holding 8- or 16-bit PCM.</summary>
internal static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;

    public static ClipInfo Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("Not a RIFF/WAVE file.");
        }

        (int Rate, int Channels, int Bits, int BlockAlign)? format = null;
        var position = 12;
        // A chunk header takes 8 bytes, so a shorter tail ends the walk.
        while (position + 8 <= file.Length)
        {
            var id = file.Slice(position, 4);
            var declared = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(position + 4, 4));
            var bodyStart = position + 8;
            var available = file.Length - bodyStart;

            if (id.SequenceEqual("fmt "u8))
            {
                // Clamping to the bytes present keeps Slice in range; a chunk cut short then fails
                // ReadFormat's length check.
                format = ReadFormat(file.Slice(bodyStart, (int)Math.Min(declared, (uint)available)));
            }
            else if (id.SequenceEqual("data"u8))
            {
                var fmt = format ?? throw new InvalidDataException("WAV data comes before its format chunk.");

                // Streaming writers leave the size unset or too large; the bytes present are what plays.
                var dataBytes = declared > (uint)available ? available : (long)declared;
                // Integer division drops a trailing partial frame: 10 bytes of 16-bit stereo, at 4
                // bytes a frame, count as 2 frames.
                return new ClipInfo(fmt.Rate, fmt.Channels, fmt.Bits, dataBytes / fmt.BlockAlign);
            }

            // Chunks are padded to an even size.
            var next = bodyStart + (long)declared + (declared & 1);
            // The sum is a long because a declared size can reach 4 GB; past this check it is at
            // most file.Length, so the cast to int loses nothing.
            if (next > file.Length)
            {
                break;
            }

            position = (int)next;
        }

        throw new InvalidDataException(format is null ? "WAV file has no format chunk." : "WAV file has no data chunk.");
    }

    private static (int Rate, int Channels, int Bits, int BlockAlign) ReadFormat(ReadOnlySpan<byte> body)
    {
        if (body.Length < 16)
        {
            throw new InvalidDataException("WAV format chunk is too short.");
        }

        var tag = BinaryPrimitives.ReadUInt16LittleEndian(body);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
        var rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
        var blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(body[12..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
        if (tag == FormatExtensible && body.Length >= 26)
        {
            // The sub-format GUID starts with the plain format tag.
            tag = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
        }

        if (tag != FormatPcm)
        {
            throw new InvalidDataException($"WAV format {tag} is not PCM.");
        }

        if (bits is not (8 or 16))
        {
            throw new InvalidDataException($"WAV with {bits} bits per sample is not supported (8 or 16).");
        }

        // 16-bit stereo must declare a block of 2 * (16 / 8) = 4. Passing also means the block is
        // at least 1, which Read relies on when dividing. The rate is read as signed, so one above
        // int.MaxValue turns negative and is rejected here.
        if (channels < 1 || rate < 1 || blockAlign != channels * (bits / 8))
        {
            throw new InvalidDataException($"WAV format is inconsistent: {channels} channels, {rate} Hz, block {blockAlign}.");
        }

        return (rate, channels, bits, blockAlign);
    }
}
