/*
 * Tests how AudioClip reads WAV and Ogg data: length, rate and channels from fixture files, and
 * its handling of odd or broken headers. The WAV cases start from the bytes of CreateSilence and
 * patch or splice them at fixed offsets, so they depend on its plain 44-byte header.
 */
using System.Buffers.Binary;
using Quillo.Engine.Audio;

namespace Quillo.Engine.Tests.Audio;

public class AudioClipTests
{
    [Theory]
    [InlineData("tone-8bit.wav", AudioFormat.Wav, 0.25, 16000, 1)]
    [InlineData("tone-1.5s.ogg", AudioFormat.Ogg, 1.5, 22050, 2)]
    public void Reads_length_rate_and_channels_of_real_files(string file, AudioFormat format, double seconds, int rate, int channels)
    {
        using var stream = File.OpenRead(Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", file));

        var clip = AudioClip.Load("Sound/Dialog/nizhengbang", stream);

        Assert.Equal(format, clip.Format);
        Assert.Equal(seconds, clip.Length, 3);
        Assert.Equal(rate, clip.SampleRate);
        Assert.Equal(channels, clip.Channels);
        // Data holds the file's encoded bytes in full, not decoded samples.
        Assert.Equal(new FileInfo(Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", file)).Length, clip.Data.Length);
    }

    [Fact]
    public void A_wav_whose_data_size_was_never_filled_in_plays_the_bytes_present()
    {
        var wav = AudioClip.CreateSilence("x", 0.5, sampleRate: 8000).Data.ToArray();
        // Offset 40 is the size field of the data chunk. The length must then come from the bytes
        // that follow it.
        BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(40), uint.MaxValue);

        Assert.Equal(0.5, AudioClip.LoadWav("x", wav).Length, 6);
    }

    [Fact]
    public void Chunks_before_the_data_are_skipped_with_their_padding()
    {
        var plain = AudioClip.CreateSilence("x", 0.25, sampleRate: 8000, channels: 2).Data.ToArray();
        // A LIST chunk that declares 3 bytes. RIFF pads odd chunks to an even length, so a reader
        // that skips only 3 would look for the next chunk one byte early.
        var list = new byte[] { (byte)'L', (byte)'I', (byte)'S', (byte)'T', 3, 0, 0, 0, 1, 2, 3, 0 };
        // The RIFF header takes 12 bytes and the format chunk 24, so 36 is where the data chunk
        // begins.
        var wav = plain[..36].Concat(list).Concat(plain[36..]).ToArray();

        var clip = AudioClip.LoadWav("x", wav);

        Assert.Equal((0.25, 2), (clip.Length, clip.Channels));
    }

    [Theory]
    [InlineData(3, 32, "not PCM")]
    [InlineData(1, 24, "24 bits")]
    public void Unsupported_wav_encodings_are_refused(int formatTag, int bits, string reason)
    {
        var wav = AudioClip.CreateSilence("x", 0.1).Data.ToArray();
        // Offsets 20, 32 and 34 hold the format tag, the block alignment and the bits per sample.
        BinaryPrimitives.WriteUInt16LittleEndian(wav.AsSpan(20), (ushort)formatTag);
        BinaryPrimitives.WriteUInt16LittleEndian(wav.AsSpan(32), (ushort)(bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(wav.AsSpan(34), (ushort)bits);

        var error = Assert.Throws<InvalidDataException>(() => AudioClip.LoadWav("x", wav));
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void Files_of_neither_format_or_cut_short_are_refused()
    {
        var ogg = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", "tone-1.5s.ogg"));

        Assert.Throws<InvalidDataException>(() => AudioClip.Load("x", new MemoryStream("ID3 mp3"u8.ToArray())));
        // Byte 30 falls inside the format chunk, and byte 40 of the Ogg file inside its first
        // packet.
        Assert.Throws<InvalidDataException>(() => AudioClip.LoadWav("x", AudioClip.CreateSilence("x", 0.1).Data[..30].ToArray()));
        Assert.Throws<InvalidDataException>(() => AudioClip.LoadOgg("x", ogg[..40]));
    }
}
