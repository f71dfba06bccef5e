/*
 * Opens the file with NVorbis to learn its rate, channels and total samples, and reports bad input
 * as InvalidDataException.
 */
using NVorbis;

namespace Quillo.Engine.Audio;

/// <summary>Reads the rate, channels and length of an Ogg Vorbis file.</summary>
internal static class OggVorbisReader
{
    public static ClipInfo Read(byte[] file)
    {
        if (!file.AsSpan().StartsWith("OggS"u8))
        {
            throw new InvalidDataException("Not an Ogg file.");
        }

        try
        {
            using var reader = new VorbisReader(new MemoryStream(file, writable: false), closeOnDispose: true);
            if (reader.SampleRate < 1 || reader.Channels < 1 || reader.TotalSamples < 0)
            {
                // The filter below does not match this exception, so it leaves unwrapped with its
                // own message.
                throw new InvalidDataException("Ogg Vorbis stream has no usable header.");
            }

            // Vorbis has no fixed sample depth, so bits per sample is 0.
            return new ClipInfo(reader.SampleRate, reader.Channels, 0, reader.TotalSamples);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or EndOfStreamException or IndexOutOfRangeException)
        {
            throw new InvalidDataException($"Malformed Ogg Vorbis file: {e.Message}", e);
        }
    }
}
