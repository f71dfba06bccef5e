/*
 * Walks the RIFF chunks of a clip, keeps the fields of the fmt chunk and returns at the first data
 * chunk with its samples. Seconds and Peak are worked out from those values on each call.
 */
using System.Buffers.Binary;

namespace Quillo.Content.Tests.Support;

/// <summary>The format and samples of a PCM WAV clip, read chunk by chunk.</summary>
public sealed record WavHeader(int Format, int Channels, int SampleRate, int BitsPerSample, short[] Samples)
{
    /// <summary>
    /// Samples counts all channels together: 88200 stereo samples at 44100 Hz last one second.
    /// </summary>
    public double Seconds => (double)Samples.Length / Channels / SampleRate;

    /// <summary>
    /// The widening to int matters because Math.Abs throws on the short -32768; that sample gives a
    /// peak of 1.0.
    /// </summary>
    public double Peak => Samples.Length == 0 ? 0 : Samples.Max(s => Math.Abs((int)s)) / 32768.0;

    public static WavHeader Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (!bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !bytes.AsSpan(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"{path} is not a WAV file.");
        int format = 0, channels = 0, rate = 0, bits = 0;
        for (var position = 12; position + 8 <= bytes.Length;)
        {
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(position + 4));
            // A size larger than the rest of the file is cut down to what is there, so a truncated
            // clip still yields its samples.
            var body = bytes.AsSpan(position + 8, Math.Min(size, bytes.Length - position - 8));
            if (bytes.AsSpan(position, 4).SequenceEqual("fmt "u8))
            {
                format = BinaryPrimitives.ReadInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
            }
            else if (bytes.AsSpan(position, 4).SequenceEqual("data"u8))
            {
                var samples = new short[body.Length / 2];
                for (var i = 0; i < samples.Length; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(i * 2)..]);
                return new WavHeader(format, channels, rate, bits, samples);
            }
            // Chunks are padded to an even length: a body of 5 bytes moves the position by 8 + 5 +
            // 1 = 14.
            position += 8 + size + (size & 1);
        }
        throw new InvalidDataException($"{path} has no data chunk.");
    }
}
