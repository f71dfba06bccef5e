/*
 * Writes float samples as a WAV file and reads one back into floats with its sample rate. Write
 * builds the data bytes first, because the header needs their length, then saves both. Read walks
 * the chunks in file order and returns at the first "data" chunk, so the "fmt " chunk has to come
 * before it for the rate and channel count to be known.
 */
using System.Buffers.Binary;

namespace Quillo.ContentBuilder.Audio;

/// <summary>Mono 16-bit PCM WAV: just the RIFF, "fmt " and "data" chunks, so equal samples give equal bytes.</summary>
public static class WavFile
{
    public static void Write(string path, float[] samples, int sampleRate)
    {
        var data = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamping first keeps the product inside the range of a short; 0.5 becomes 16384 and
            // 2.0 is stored as 32767.
            var value = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), value);
        }
        var header = new byte[44];
        "RIFF"u8.CopyTo(header);
        // The RIFF size leaves out its own 8 bytes, so it is the 44-byte header less 8, plus the
        // data.
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), 36 + data.Length);
        "WAVEfmt "u8.CopyTo(header.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(24), sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(28), sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(34), 16);
        "data"u8.CopyTo(header.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(40), data.Length);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var file = File.Create(path);
        file.Write(header);
        file.Write(data);
    }

    /// <summary>Reads a mono 16-bit PCM WAV (as espeak-ng writes it), skipping chunks other than "fmt " and "data".</summary>
    public static (float[] Samples, int SampleRate) Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var rate = 0;
        var channels = 1;
        // Skips "RIFF", the file size and "WAVE" to reach the first chunk.
        var position = 12;
        while (position + 8 <= bytes.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(bytes, position, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(position + 4));
            // A size that is negative or runs past the end is cut to the bytes left: a data chunk
            // at 36 in a 1044-byte file yields 1000 bytes at most.
            if (size < 0 || position + 8 + size > bytes.Length)
                size = bytes.Length - position - 8;
            if (id == "fmt ")
            {
                channels = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(position + 10));
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(position + 12));
            }
            else if (id == "data")
            {
                // Counts frames, not values: 4000 bytes of stereo give 1000 samples, and the loop
                // keeps the first channel of each frame.
                var count = size / 2 / channels;
                var samples = new float[count];
                for (var i = 0; i < count; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(position + 8 + i * 2 * channels)) / 32768f;
                return (samples, rate);
            }
            // Chunks are padded to an even length, and the padding byte is not part of size.
            position += 8 + size + (size & 1);
        }
        throw new Building.BuildException($"{path} has no PCM data.");
    }
}
