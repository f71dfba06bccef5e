/*
 * Exercises the Raylib output with and without a sound device, and its decoder against the shipped
 * sounds. Channels take their time from a ManualClock, so their state can be asserted without real
 * waiting, while the output is judged by PlayingCount and by what it logged. The decoding test
 * compares Raylib's length with the one AudioClip reports.
 */
using Microsoft.Extensions.Logging;
using Quillo.Engine.Audio;
using Quillo.Engine.Desktop.Audio;
using Quillo.Engine.Desktop.Tests.Window;
using Quillo.Engine.Resources;
using Quillo.Engine.Timing;

namespace Quillo.Engine.Desktop.Tests.Audio;

[Collection(WindowCollection.Name)]
public sealed class RaylibAudioOutputTests
{
    [Fact]
    public void Opens_a_device_or_settles_for_silence_with_one_line_and_channels_play_through_it_either_way()
    {
        var logger = new ListLogger();
        var clock = new ManualClock();
        using var output = RaylibAudioOutput.Open(logger);
        var music = new AudioChannel(clock, output, "Music") { Clip = AudioClip.CreateSilence("Bgm", 0.5), Loop = true };
        var voice = new AudioChannel(clock, output, "Dialog") { Clip = AudioClip.CreateSilence("Hello", 0.25) };

        music.Play();
        voice.Play();
        voice.Volume = 0.5f;
        music.Mute = true;
        output.Update();
        var playingWhileBoth = output.PlayingCount;
        // At 0.3 seconds the 0.25 second voice is over, while the looping 0.5 second music goes
        // on. That is why the count falls from 2 to 1 when a device is open.
        clock.Advance(0.3);
        voice.Update();
        output.Update();

        Assert.True(music.IsPlaying);
        Assert.False(voice.IsPlaying);
        if (output.IsAvailable)
        {
            Assert.Empty(logger.Lines);
            Assert.Equal((2, 1), (playingWhileBoth, output.PlayingCount));
        }
        else
        {
            // Without a device exactly one warning is allowed, and the channel results asserted
            // above must hold all the same.
            Assert.Equal(LogLevel.Warning, Assert.Single(logger.Lines).Level);
            Assert.Equal(0, output.PlayingCount);
        }

        music.Stop();
        Assert.Equal(0, output.PlayingCount);
    }

    [Fact]
    public void Raylib_decodes_every_sound_the_content_ships_to_the_length_the_channels_keep_time_by()
    {
        var sounds = Path.Combine(ContentLocator.Locate(), "Sound");
        // The suffix comparison ignores case, so a file ending in .WAV is covered too.
        var files = Directory.EnumerateFiles(sounds, "*.*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase))
            .ToList();
        // An empty folder would let the loop below pass without checking anything.
        Assert.NotEmpty(files);

        foreach (var file in files)
        {
            using var stream = File.OpenRead(file);
            var clip = AudioClip.Load(Path.GetFileNameWithoutExtension(file), stream);
            var wave = RaylibAudioOutput.LoadWave(clip);

            Assert.True(wave is not null, $"{file} cannot be decoded");
            // SampleCount covers all channels, so it is divided to get frames: 88200 stereo
            // samples are 44100 frames.
            Assert.Equal(clip.SampleFrames, wave.Value.SampleCount / wave.Value.Channels);
            // The wave lives in native memory, which the garbage collector does not free.
            Raylib_cs.Raylib.UnloadWave(wave.Value);
        }
    }
}
