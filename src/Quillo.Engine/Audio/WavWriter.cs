/*
 * Builds a complete WAV file of silence in memory: a 44-byte header followed by sample bytes left
 * at zero, which 16-bit PCM plays as silence.
 */
using System.Buffers.Binary;

namespace Quillo.Engine.Audio;

/// <summary>Writes 16-bit PCM WAV files.</summary>
internal static class WavWriter
{
    public static byte[] Silence(long frames, int sampleRate, int channels)
    {
        var blockAlign = channels * 2;
        // Both the long product and the cast are checked, so a length beyond int throws instead of
        // wrapping. For 48000 stereo frames, blockAlign is 4 and this is 192000.
        var dataBytes = checked((int)(frames * blockAlign));
        var file = new byte[44 + dataBytes];
        var span = file.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], (ushort)blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        return file;
    }
}
