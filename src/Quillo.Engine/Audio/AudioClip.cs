namespace Quillo.Engine.Audio;

/// <summary>
/// A sound as loaded from a file: its length, rate and channels, and the file's bytes for the backend to decode.
/// The model needs only the length, so a clip can keep time without any sound device.
/// </summary>
public sealed class AudioClip
{
    private readonly byte[] _data;

    private AudioClip(string name, AudioFormat format, byte[] data, int sampleRate, int channels, long sampleFrames)
    {
        Name = name;
        Format = format;
        _data = data;
        SampleRate = sampleRate;
        Channels = channels;
        SampleFrames = sampleFrames;
    }

    /// <summary>The clip's name; the game sets it to the name it loaded the clip by.</summary>
    public string Name { get; set; }

    public AudioFormat Format { get; }

    /// <summary>Samples per second per channel.</summary>
    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Samples per channel over the whole clip.</summary>
    public long SampleFrames { get; }

    /// <summary>Length in seconds.</summary>
    public double Length => (double)SampleFrames / SampleRate;

    /// <summary>The whole file as loaded (WAV or Ogg Vorbis, see <see cref="Format"/>).</summary>
    public ReadOnlyMemory<byte> Data => _data;

    /// <summary>Reads a PCM WAV file (8 or 16 bits per sample).</summary>
    /// <exception cref="InvalidDataException">Not a PCM WAV file of a supported kind.</exception>
    public static AudioClip LoadWav(string name, byte[] wav)
    {
        ArgumentNullException.ThrowIfNull(wav);
        var info = WavReader.Read(wav);
        return new AudioClip(name, AudioFormat.Wav, wav, info.SampleRate, info.Channels, info.SampleFrames);
    }

    /// <summary>Reads an Ogg Vorbis file.</summary>
    /// <exception cref="InvalidDataException">Not an Ogg Vorbis file.</exception>
    public static AudioClip LoadOgg(string name, byte[] ogg)
    {
        ArgumentNullException.ThrowIfNull(ogg);
        var info = OggVorbisReader.Read(ogg);
        return new AudioClip(name, AudioFormat.Ogg, ogg, info.SampleRate, info.Channels, info.SampleFrames);
    }

    /// <summary>Reads a WAV or Ogg Vorbis file, told apart by its first bytes.</summary>
    /// <exception cref="InvalidDataException">Neither format, or a malformed file.</exception>
    public static AudioClip Load(string name, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        using var buffer = new MemoryStream();
        stream.CopyTo(buffer);
        var bytes = buffer.ToArray();
        if (bytes.AsSpan().StartsWith("RIFF"u8))
        {
            return LoadWav(name, bytes);
        }

        if (bytes.AsSpan().StartsWith("OggS"u8))
        {
            return LoadOgg(name, bytes);
        }

        throw new InvalidDataException($"Sound \"{name}\" is neither a WAV nor an Ogg file.");
    }

    /// <summary>A silent 16-bit PCM clip of the given length, for tests and stand-ins.</summary>
    public static AudioClip CreateSilence(string name, double seconds, int sampleRate = 22050, int channels = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        var frames = (long)Math.Round(seconds * sampleRate);
        return LoadWav(name, WavWriter.Silence(frames, sampleRate, channels));
    }

    public override string ToString() => $"{Name} ({Format}, {Length:0.###} s)";
}
