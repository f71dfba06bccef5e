/*
 * Drives an AudioChannel with a hand-moved clock and a recording output, so that playback is
 * tested without sound or real waiting. Each test sets a clip, plays it, advances the clock
 * through Wait and then compares the channel's state with the recorded events. The channel works
 * out where it is from the clock when asked or updated, so events carry the moment something
 * happened, not the moment it was noticed.
 */
using Quillo.Engine.Audio;
using Quillo.Engine.Timing;

namespace Quillo.Engine.Tests.Audio;

public class AudioChannelTests
{
    private readonly ManualClock _clock = new();
    private readonly RecordingAudioOutput _output = new();
    private readonly AudioChannel _channel;
    private readonly AudioClip _oneSecond = AudioClip.CreateSilence("nizhengbang", 1.0);

    public AudioChannelTests() => _channel = new AudioChannel(_clock, _output, "UI");

    [Fact]
    public void Plays_for_the_clip_length_of_real_time_and_reports_when_it_ended()
    {
        _channel.Clip = _oneSecond;
        _channel.Play();

        Wait(0.5);
        Assert.True(_channel.IsPlaying);
        Assert.Equal(0.5, _channel.Time, 9);

        Wait(0.49);
        Assert.True(_channel.IsPlaying);

        // The clock now stands at 1.30, yet the end is recorded at 1.0, where the clip ran out.
        // Reading IsPlaying is enough to record it, without a call to Update.
        Wait(0.31);
        Assert.False(_channel.IsPlaying);
        Assert.Equal(
            [(0.0, AudioEventKind.Started), (1.0, AudioEventKind.Finished)],
            _output.Events.Select(e => (Math.Round(e.Time, 9), e.Kind)));
    }

    [Fact]
    public void Update_reports_a_finished_clip_without_anyone_asking_about_it()
    {
        _channel.Clip = _oneSecond;
        _channel.Play();

        Wait(1.25);
        _channel.Update();

        Assert.Equal(AudioEventKind.Finished, _output.Events[^1].Kind);
        Assert.Equal(1.0, _output.Events[^1].Time, 9);
    }

    [Fact]
    public void Playing_again_restarts_the_clip_from_its_beginning()
    {
        _channel.Clip = _oneSecond;
        _channel.Play();
        Wait(0.6);
        _channel.Play();

        // This is 1.5 s after the first start, so the clip still plays only because the second
        // Play began it anew at 0.6.
        Wait(0.9);
        Assert.True(_channel.IsPlaying);
        Wait(0.2);
        Assert.False(_channel.IsPlaying);
        Assert.Equal(["nizhengbang", "nizhengbang"], _output.ClipsStarted("UI"));
    }

    [Fact]
    public void A_looping_channel_plays_until_stopped_and_a_loop_turned_off_finishes_its_pass()
    {
        _channel.Clip = _oneSecond;
        _channel.Loop = true;
        _channel.Play();

        // Five whole passes and a quarter of the sixth.
        Wait(5.25);
        Assert.True(_channel.IsPlaying);
        Assert.Equal(0.25, _channel.Time, 6);

        // The pass under way began at 5.0 and may run to 6.0: the channel still plays at 5.95, has
        // ended at 6.05, and the end is recorded at 6.0.
        _channel.Loop = false;
        Wait(0.7);
        Assert.True(_channel.IsPlaying);
        Wait(0.1);
        Assert.False(_channel.IsPlaying);
        Assert.Equal(6.0, _output.Events[^1].Time, 6);
    }

    [Fact]
    public void Stop_and_a_new_clip_end_what_plays_and_are_recorded()
    {
        _channel.Clip = _oneSecond;
        _channel.Play();
        Wait(0.3);
        _channel.Stop();
        Assert.False(_channel.IsPlaying);

        _channel.Play();
        Wait(0.1);
        // Assigning another clip stops the current one and does not start the new one. The Stop
        // that follows finds nothing playing and adds no event.
        _channel.Clip = AudioClip.CreateSilence("zaixiangxiang", 2.0);
        Assert.False(_channel.IsPlaying);
        _channel.Stop();

        Assert.Equal(
            [AudioEventKind.Started, AudioEventKind.Stopped, AudioEventKind.Started, AudioEventKind.Stopped],
            _output.Events.Select(e => e.Kind));
        Assert.Equal(0.3, _output.Events[1].Time, 9);
    }

    [Fact]
    public void Muted_channels_keep_time_and_settings_are_reported_only_when_they_change()
    {
        _channel.Clip = _oneSecond;
        _channel.Volume = 0.5f;
        // Repeating a value records nothing. The 3 that follows is clamped to 1, so three
        // assignments give two volume events.
        _channel.Volume = 0.5f;
        _channel.Volume = 3f;
        _channel.Mute = true;
        _channel.Play();
        Wait(1.5);

        Assert.Equal(1f, _channel.Volume);
        Assert.False(_channel.IsPlaying);
        Assert.Equal(
            [AudioEventKind.VolumeChanged, AudioEventKind.VolumeChanged, AudioEventKind.MuteChanged, AudioEventKind.Started, AudioEventKind.Finished],
            _output.Events.Select(e => e.Kind));
        // The start is recorded even when muted, and its event carries the mute state.
        Assert.True(_output.Events[3].Mute);
    }

    [Fact]
    public void Without_a_clip_play_does_nothing()
    {
        _channel.Play();

        Assert.False(_channel.IsPlaying);
        Assert.Empty(_output.Events);
    }

    /// <summary>
    /// Moves only the clock. The channel is not told, so it notices the new time at its next call.
    /// </summary>
    private void Wait(double seconds) => _clock.Advance(seconds);
}
