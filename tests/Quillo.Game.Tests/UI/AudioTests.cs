/*
 * Checks how the scene's AudioManager shares its channels between music, button sounds, effects
 * and voices. Each test gets its own headless GameRun with silent clips of known length, moves
 * time by hand, then reads the channel sources or the host's list of audio events. Scene changes
 * and delayed plays take effect as frames run, so a test must advance the host before it checks
 * them.
 */
using Quillo.Engine.Audio;
using Quillo.Engine.UI;
using Quillo.Game.Core;
using Quillo.Game.Tests.Support;
using Quillo.Game.UI;

namespace Quillo.Game.Tests.UI;

public sealed class AudioTests : IDisposable
{
    /// <summary>
    /// Event times are sums of 0.05-second frames, which binary floating point cannot hold exactly,
    /// so times are compared within this margin.
    /// </summary>
    private const double Tolerance = 1e-6;

    private readonly GameRun _run;

    /// <summary>
    /// xUnit builds a new instance for each test, so no sound, switch or scene carries over from
    /// one to the next.
    /// </summary>
    public AudioTests()
    {
        _run = new GameRun();
        // Four of these frames make up the 0.2-second delay and three fall short of it, which lets
        // the tests check both sides.
        _run.Host.FrameSeconds = 0.05;
        _run.Start();
    }

    /// <summary>
    /// Looked up on each use, because a scene change can bring a new controller; a copy kept across
    /// the change could point at the old scene.
    /// </summary>
    private AudioManager Audio => _run.Controller.audioManager;

    private double Now => _run.World.Time.RealTime;

    public void Dispose() => _run.Dispose();

    [Fact]
    public void A_second_button_sound_while_one_plays_starts_a_fifth_of_a_second_later_and_cuts_it_off()
    {
        var first = Now;
        Audio.UIAudio("Button_01");
        Assert.Equal(("Button_01", true), (Audio.UIAudioSource.Clip?.Name, Audio.UIAudioSource.IsPlaying));

        // Button_01 lasts 0.5 seconds, so it is still playing when the second request comes at
        // 0.1. The new clip is due at 0.1 + 0.2 = 0.3: at 0.25 the old one still holds the
        // channel, at 0.3 it is cut off.
        _run.Host.Advance(0.1);
        Audio.UIAudio("Button_02");
        _run.Host.Advance(0.15);
        Assert.Equal("Button_01", Audio.UIAudioSource.Clip?.Name);
        _run.Host.Advance(0.05);

        Assert.Equal(("Button_02", true), (Audio.UIAudioSource.Clip?.Name, Audio.UIAudioSource.IsPlaying));
        // Keeps just the two button clips, so other starts such as the scene music cannot shift
        // the indexes.
        var started = _run.Host.Audio!.Events.Where(e => e.Kind == AudioEventKind.Started && e.ClipName is "Button_01" or "Button_02").ToList();
        Assert.Equal(first, started[0].Time, Tolerance);
        Assert.Equal(first + 0.3, started[1].Time, Tolerance);
        Assert.Contains(_run.Host.Audio.Events, e => e.Kind == AudioEventKind.Stopped && e.ClipName == "Button_01" && Math.Abs(e.Time - (first + 0.3)) < Tolerance);
    }

    [Fact]
    public void While_game_time_is_stopped_only_the_UI_channels_delayed_play_runs_out()
    {
        // Long lasts 5 seconds, so both channels are still busy when the next requests come, and
        // each of those has to wait its 0.2 seconds.
        Audio.FightAudio("Long");
        Audio.UIAudio("Long");
        _run.Controller.GameManager.GamePause();
        Assert.True(Audio.audioSourceEffect.Mute);

        Audio.FightAudio("Button_02");
        Audio.UIAudio("Button_01");
        // One second is well past the delay in real time, but game time stands still, so the
        // effect channel keeps Long.
        _run.Host.Advance(1);

        Assert.Equal("Button_01", Audio.UIAudioSource.Clip?.Name);
        Assert.Equal("Long", Audio.audioSourceEffect.Clip?.Name);

        _run.Controller.GameManager.GameStart();
        Assert.False(Audio.audioSourceEffect.Mute);
        // The full 0.2 seconds is still owed after the pause: 0.15 is too early, and 0.05 more is
        // just enough.
        _run.Host.Advance(0.15);
        Assert.Equal("Long", Audio.audioSourceEffect.Clip?.Name);
        _run.Host.Advance(0.05);
        Assert.Equal(("Button_02", true), (Audio.audioSourceEffect.Clip?.Name, Audio.audioSourceEffect.IsPlaying));
    }

    [Fact]
    public void The_scene_music_starts_at_half_volume_and_dialog_voices_keep_it_low()
    {
        Assert.Equal(("Main", true, true, 0.5f), (Audio.bgAudioSource.Clip?.Name, Audio.bgAudioSource.IsPlaying, Audio.bgAudioSource.Loop, Audio.bgAudioSource.Volume));

        Audio.DialogAudio("nizhengbang");
        Assert.Equal(0.1f, Audio.bgAudioSource.Volume);
        Assert.Equal("nizhengbang", Audio.UIAudioSource.Clip?.Name);
        // Two seconds outlast the 1-second voice, so the next one does not find it still playing.
        _run.Host.Advance(2);
        Audio.DialogAudio("zaixiangxiang");

        Assert.Equal(0.1f, Audio.bgAudioSource.Volume);
        // Restoring goes to full volume, not back to the 0.5 the scene started with.
        Audio.RestoreVolume();
        Assert.Equal(1f, Audio.bgAudioSource.Volume);
    }

    [Fact]
    public void Music_switched_off_ignores_new_music_and_resumes_its_own_clip_from_the_start()
    {
        // Moves the music away from its start, so the check for time 0 below can tell a restart
        // from a resume.
        _run.Host.Advance(1);
        Audio.TurnOffMusic();
        Assert.False(Audio.bgAudioSource.IsPlaying);

        // The request is dropped, not queued: Magic has to be asked for again once music is on.
        Audio.BgmAudio("Magic");
        Assert.Equal(("Main", false), (Audio.bgAudioSource.Clip?.Name, Audio.bgAudioSource.IsPlaying));

        Audio.TurnOnMusic();
        Assert.Equal(("Main", true, false), (Audio.bgAudioSource.Clip?.Name, Audio.bgAudioSource.IsPlaying, Audio.is_TurnOffMusic));
        Assert.Equal(0, Audio.bgAudioSource.Time, Tolerance);
        Audio.BgmAudio("Magic");
        Assert.Equal("Magic", Audio.bgAudioSource.Clip?.Name);
    }

    [Fact]
    public void Effects_switched_off_drop_button_sounds_and_voices_but_still_lower_the_music()
    {
        Audio.FightAudio("Long");
        // Mute stops the effect but leaves its clip on the source, which is why Noise can start
        // Long again.
        Audio.Mute();
        Assert.False(Audio.audioSourceEffect.IsPlaying);

        Audio.UIAudio("Button_01");
        Audio.DialogAudio("nizhengbang");
        Audio.FightAudio("Button_02");

        Assert.False(Audio.UIAudioSource.IsPlaying);
        Assert.Equal(0.1f, Audio.bgAudioSource.Volume);
        Assert.Equal("Long", Audio.audioSourceEffect.Clip?.Name);
        Audio.Noise();
        Assert.Equal(("Long", true, false), (Audio.audioSourceEffect.Clip?.Name, Audio.audioSourceEffect.IsPlaying, Audio.is_mute));
    }

    [Fact]
    public void A_new_scene_keeps_the_switches_and_its_music_waits_until_music_is_on_again()
    {
        Audio.TurnOffMusic();
        Audio.Mute();

        _run.ChangeScene(TrainScene.Name);

        Assert.Equal((true, true), (Audio.isMute, Audio.isTurnOffMusic));
        // The new scene's clip is set at its starting volume without being played, so TurnOnMusic
        // has a clip to start.
        Assert.Equal(("Train", false, 0.5f), (Audio.bgAudioSource.Clip?.Name, Audio.bgAudioSource.IsPlaying, Audio.bgAudioSource.Volume));
        Audio.UIAudio("Button_01");
        Assert.False(Audio.UIAudioSource.IsPlaying);
        Audio.TurnOnMusic();
        Assert.Equal(("Train", true), (Audio.bgAudioSource.Clip?.Name, Audio.bgAudioSource.IsPlaying));
    }

    [Fact]
    public void A_click_and_music_asked_for_as_the_scene_changes_play_on_across_the_change()
    {
        _run.Host.Advance(1);
        var asked = Now;
        // This only asks for the change and later frames commit it, so the two sounds below are
        // requested before the old scene is gone.
        _run.Controller.GameManager.LoadNewScene(TrainScene.Name);
        Audio.UIAudio("Button_01");
        Audio.BgmAudio("Magic");

        _run.Host.Advance(1);

        var events = _run.Host.Audio!.Events;
        // Finishing 0.5 seconds after the request, the clip's full length, shows that the change
        // did not cut the click.
        Assert.Contains(events, e => e is { Kind: AudioEventKind.Finished, ClipName: "Button_01" } && Math.Abs(e.Time - (asked + 0.5)) < Tolerance);
        Assert.DoesNotContain(events, e => e is { Kind: AudioEventKind.Stopped, ClipName: "Button_01" });
        Assert.Equal(("Magic", true), (Audio.bgAudioSource.Clip?.Name, Audio.bgAudioSource.IsPlaying));
        Assert.DoesNotContain("Train", _run.Host.Audio.ClipsStarted());

        // The hand-over holds for one change only: the next scene plays its own music.
        _run.ChangeScene(MainScene.Name);
        Assert.Equal(("Main", true), (Audio.bgAudioSource.Clip?.Name, Audio.bgAudioSource.IsPlaying));
    }

    [Fact]
    public void A_button_with_a_voice_speaks_it_when_pressed()
    {
        var speaker = _run.World.CreateObject("Speaker", _run.Panels.CanvasTransform.GameObject);
        var button = speaker.AddComponent<Button>();
        speaker.AddComponent<ButtonVoice>().nameVoice = "nizhengbang";
        // Starts the added components; the press comes only after this frame.
        _run.Host.RunFrame();

        button.Press();

        Assert.Equal(("nizhengbang", true), (Audio.UIAudioSource.Clip?.Name, Audio.UIAudioSource.IsPlaying));
        Assert.Equal(0.1f, Audio.bgAudioSource.Volume);
    }
}
