using Microsoft.Extensions.Logging;
using Quillo.Engine.Audio;
using Raylib_cs;

namespace Quillo.Engine.Desktop.Audio;

/// <summary>
/// Makes the engine's channels heard through Raylib's audio device. Each clip is decoded once; a playing channel
/// holds its own alias of it, so two channels may play one clip at once. A clip not started for a minute is let go
/// (the voices of levels played long ago). With no sound device the output logs one line and stays silent: the
/// channels keep their own time, so the game cannot tell.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly ILogger _logger;
    private readonly Dictionary<AudioClip, Sound?> _decoded = [];
    private readonly Dictionary<AudioChannel, Sound> _playing = [];
    private readonly Dictionary<AudioClip, double> _lastStarted = [];
    private double _lastSweep;
    private bool _disposed;

    private RaylibAudioOutput(ILogger logger, bool isAvailable)
    {
        _logger = logger;
        IsAvailable = isAvailable;
    }

    /// <summary>False when no sound device could be opened; every call is then a no-op.</summary>
    public bool IsAvailable { get; private set; }

    /// <summary>Opens the default sound device, or settles for silence when there is none.</summary>
    public static RaylibAudioOutput Open(ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(logger);
        // Raylib's and ALSA's own complaints about a missing device would be dozens of lines; ours is one.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        AlsaMessages.Mute();
        Raylib.InitAudioDevice();
        var ready = Raylib.IsAudioDeviceReady();
        AlsaMessages.Restore();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!ready)
        {
            logger.LogWarning("No sound device could be opened; the game runs silent.");
        }

        return new RaylibAudioOutput(logger, ready);
    }

    /// <summary>An output that never touches a device, for runs that must stay silent.</summary>
    public static RaylibAudioOutput Silent(ILogger logger) => new(logger, isAvailable: false);

    public int PlayingCount => _playing.Count;

    public void ChannelStarted(AudioChannel channel, double time)
    {
        if (!IsAvailable || channel.Clip is not { } clip)
        {
            return;
        }

        Release(channel);
        if (Decode(clip) is not { } source)
        {
            return;
        }

        var alias = Raylib.LoadSoundAlias(source);
        Raylib.SetSoundVolume(alias, EffectiveVolume(channel));
        Raylib.PlaySound(alias);
        _playing[channel] = alias;
        _lastStarted[clip] = time;
        ForgetUnplayed(time);
    }

    private void ForgetUnplayed(double now)
    {
        const double Unplayed = 60;
        if (now - _lastSweep < Unplayed / 6)
        {
            return;
        }

        _lastSweep = now;
        var playing = _playing.Keys.Select(channel => channel.Clip).ToHashSet();
        foreach (var clip in _lastStarted.Where(entry => now - entry.Value > Unplayed && !playing.Contains(entry.Key)).Select(entry => entry.Key).ToList())
        {
            _lastStarted.Remove(clip);
            if (_decoded.Remove(clip, out var sound) && sound is { } loaded)
            {
                Raylib.UnloadSound(loaded);
            }
        }
    }

    public void ChannelStopped(AudioChannel channel, double time) => Release(channel);

    public void ChannelFinished(AudioChannel channel, double time) => Release(channel);

    public void ChannelVolumeChanged(AudioChannel channel, double time) => ApplyVolume(channel);

    public void ChannelMuteChanged(AudioChannel channel, double time) => ApplyVolume(channel);

    /// <summary>Once a frame: a looping channel whose sound ran out starts it again.</summary>
    public void Update()
    {
        if (!IsAvailable)
        {
            return;
        }

        foreach (var (channel, sound) in _playing)
        {
            if (channel.Loop && !Raylib.IsSoundPlaying(sound))
            {
                Raylib.PlaySound(sound);
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (!IsAvailable)
        {
            return;
        }

        foreach (var channel in _playing.Keys.ToList())
        {
            Release(channel);
        }

        foreach (var sound in _decoded.Values)
        {
            if (sound is { } loaded)
            {
                Raylib.UnloadSound(loaded);
            }
        }

        _decoded.Clear();
        Raylib.CloseAudioDevice();
        IsAvailable = false;
    }

    private static float EffectiveVolume(AudioChannel channel) => channel.Mute ? 0f : channel.Volume;

    private void ApplyVolume(AudioChannel channel)
    {
        if (_playing.TryGetValue(channel, out var sound))
        {
            Raylib.SetSoundVolume(sound, EffectiveVolume(channel));
        }
    }

    private void Release(AudioChannel channel)
    {
        if (_playing.Remove(channel, out var sound))
        {
            Raylib.StopSound(sound);
            Raylib.UnloadSoundAlias(sound);
        }
    }

    private Sound? Decode(AudioClip clip)
    {
        if (_decoded.TryGetValue(clip, out var known))
        {
            return known;
        }

        Sound? sound = null;
        if (LoadWave(clip) is { } wave)
        {
            sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
        }
        else
        {
            _logger.LogWarning("The sound {Clip} could not be decoded; it stays silent.", clip.Name);
        }

        _decoded[clip] = sound;
        return sound;
    }

    /// <summary>Decodes a clip's file with Raylib's decoders; needs no sound device. Null when Raylib cannot read it.</summary>
    internal static Wave? LoadWave(AudioClip clip)
    {
        var fileType = clip.Format == AudioFormat.Ogg ? ".ogg" : ".wav";
        var wave = Raylib.LoadWaveFromMemory(fileType, clip.Data.ToArray());
        return Raylib.IsWaveValid(wave) ? wave : null;
    }
}
