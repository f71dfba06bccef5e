using Microsoft.Extensions.Logging;
using Quillo.Engine.Audio;
using Quillo.Engine.Components;
using Quillo.Engine.Objects;
using Quillo.Engine.Resources;
using Quillo.Engine.Timing;
using Quillo.Game.Core;

namespace Quillo.Game.UI;

/// <summary>
/// The scene's sound on the three channels of the controller's object: music, game effects, and one channel shared
/// by button sounds and spoken prompts. A sound asked for while its channel plays starts 0.2 s later, cutting off
/// whatever plays then. The two switches are the game's (<see cref="SoundSwitches"/>), so a new scene keeps them.
/// </summary>
public sealed class AudioManager : Component
{
    public const double ReplayDelaySeconds = 0.2;
    public const float StartMusicVolume = 0.5f;
    public const float DialogMusicVolume = 0.1f;
    public const float RestoredMusicVolume = 1f;

    /// <summary>The scene's default music; set on the scene's object.</summary>
    public AudioClip? bgAudio;

    public List<AudioSource> audioSources = [];
    public AudioSource bgAudioSource = null!;
    public AudioSource audioSourceEffect = null!;
    public AudioSource UIAudioSource = null!;

    /// <summary>Effects, button sounds and voices off.</summary>
    public bool isMute
    {
        get => Switches.EffectsOff;
        set => Switches.EffectsOff = value;
    }

    /// <summary>Music off.</summary>
    public bool isTurnOffMusic
    {
        get => Switches.MusicOff;
        set => Switches.MusicOff = value;
    }

    public string effectAudioPath = string.Empty;
    public string bgmAudioPath = string.Empty;
    public string DialogAudioPath = string.Empty;

    private Controller? ctrl;
    private ILogger? _logger;
    private SoundSwitches? _switches;

    public bool is_mute => isMute;

    public bool is_TurnOffMusic => isTurnOffMusic;

    private SoundSwitches Switches => _switches ??= SoundSwitches.Of(World);

    private ILogger Logger => _logger ??= World.CreateLogger(typeof(AudioManager).FullName!);

    protected override void OnCreate()
    {
        ctrl = Controller.FindIn(World);
        audioSources = GameObject.GetComponents<AudioSource>().ToList();
        while (audioSources.Count < 3)
        {
            audioSources.Add(GameObject.AddComponent<AudioSource>());
        }

        bgAudioSource = audioSources[0];
        audioSourceEffect = audioSources[1];
        UIAudioSource = audioSources[2];
        bgAudioSource.PlayOnAwake = true;
        bgAudioSource.Loop = true;
        bgAudioSource.Volume = StartMusicVolume;
        foreach (var source in new[] { audioSourceEffect, UIAudioSource })
        {
            source.PlayOnAwake = false;
            source.Loop = false;
            source.LetsPassFinish = true;
        }

        effectAudioPath = Model.audio_Path_Effect;
        bgmAudioPath = Model.audio_Path_Bgm;
        DialogAudioPath = Model.audio_Path_Dialog;
    }

    /// <summary>The scene's music, or the music asked for as the last scene ended; it waits on the channel while music is off.</summary>
    protected override void OnStart()
    {
        bgAudioSource.Clip = SceneMusicHandOver.Of(World).Take() ?? bgAudio;
        if (!isTurnOffMusic)
        {
            bgAudioSource.Play();
        }
    }

    /// <summary>A button sound from "Sound/Effect/" on the UI channel.</summary>
    public void UIAudio(string name) => PlayUIAudio(LoadClip(effectAudioPath, name));

    /// <summary>A spoken prompt from "Sound/Dialog/" on the UI channel; the music drops to 0.1 and stays there.</summary>
    public void DialogAudio(string name)
    {
        var clip = LoadClip(DialogAudioPath, name);
        bgAudioSource.Volume = DialogMusicVolume;
        PlayUIAudio(clip);
    }

    /// <summary>A game effect from "Sound/Effect/" on the effect channel.</summary>
    public void FightAudio(string name) => PlayEffectAudio(LoadClip(effectAudioPath, name));

    /// <summary>Music from "Sound/BGM/".</summary>
    public void BgmAudio(string name) => PlayBGAudio(LoadClip(bgmAudioPath, name));

    public void RestoreVolume() => bgAudioSource.Volume = RestoredMusicVolume;

    /// <summary>Plays on the UI channel; while it plays, 0.2 s of real time later.</summary>
    public void PlayUIAudio(AudioClip? clip)
    {
        if (!isMute)
        {
            PlayOrQueue(UIAudioSource, clip, World.RealTimers);
        }
    }

    /// <summary>Plays on the effect channel; while it plays, 0.2 s of game time later, so not while the game is paused.</summary>
    public void PlayEffectAudio(AudioClip? clip)
    {
        if (!isMute)
        {
            PlayOrQueue(audioSourceEffect, clip, World.GameTimers);
        }
    }

    /// <summary>Plays <paramref name="clip"/>, or the scene's default music without one, unless music is off.</summary>
    public void PlayBGAudio(AudioClip? clip)
    {
        if (isTurnOffMusic)
        {
            return;
        }

        bgAudioSource.Clip = clip ?? bgAudio;
        bgAudioSource.Play();

        // Music asked for while the scene changes (back to the map) is the next scene's music.
        if (World.Scenes.PendingLoad is not null)
        {
            SceneMusicHandOver.Of(World).Pass(bgAudioSource.Clip);
        }
    }

    public void TurnOffMusic()
    {
        isTurnOffMusic = true;
        bgAudioSource.Stop();
    }

    /// <summary>Music on again: the channel's current clip from its start.</summary>
    public void TurnOnMusic()
    {
        isTurnOffMusic = false;
        bgAudioSource.Play();
    }

    public void Mute()
    {
        isMute = true;
        audioSourceEffect.Stop();
    }

    public void Noise()
    {
        isMute = false;
        audioSourceEffect.Play();
    }

    /// <summary>Silences the effect channel without stopping it.</summary>
    public void PauseAudioSourceEffect() => audioSourceEffect.Mute = true;

    public void StartAudioSourceEffect() => audioSourceEffect.Mute = false;

    private void PlayOrQueue(AudioSource channel, AudioClip? clip, TimerScheduler delayClock)
    {
        if (channel.IsPlaying)
        {
            delayClock.After(ReplayDelaySeconds, () => PutOnAndPlay(channel, clip), owner: this);
        }
        else
        {
            PutOnAndPlay(channel, clip);
        }
    }

    private static void PutOnAndPlay(AudioSource channel, AudioClip? clip)
    {
        channel.Stop();
        channel.Clip = clip;
        channel.Play();
    }

    /// <summary>The clip "folder + name", named after <paramref name="name"/>; a name with no clip gives none.</summary>
    private AudioClip? LoadClip(string folder, string name)
    {
        try
        {
            var clip = World.Resources.Load<AudioClip>(folder + name);
            clip.Name = name;
            return clip;
        }
        catch (Exception e) when (e is ResourceNotFoundException or InvalidDataException or IOException)
        {
            Logger.LogWarning("No sound clip {Folder}{Name}: {Reason}", folder, name, e.Message);
            return null;
        }
    }
}
