using Quillo.Engine.Timing;

namespace Quillo.Engine.Audio;

/// <summary>
/// One sound channel: a clip, loop, volume and mute, played and stopped by the game. Its playing state is kept
/// on the clock it is given (the host's real clock), so it ends when the clip's length has played even with no
/// sound device. Call <see cref="Update"/> once a frame so the output hears of clips that ended.
/// </summary>
public sealed class AudioChannel
{
    private readonly IClock _clock;
    private readonly IAudioOutput? _output;
    private AudioClip? _clip;
    private bool _loop;
    private float _volume = 1f;
    private bool _mute;
    private bool _playing;

    // Clock time at which the clip was (or would have been) at its beginning in the current run.
    private double _startedAt;

    public AudioChannel(IClock clock, IAudioOutput? output = null, string name = "")
    {
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(name);
        _clock = clock;
        _output = output;
        Name = name;
    }

    /// <summary>A label for logs and recordings, such as "Music" or "UI".</summary>
    public string Name { get; }

    /// <summary>The clip to play. Changing it while playing stops the channel, as the old sound no longer applies.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            Stop();
            _clip = value;
        }
    }

    /// <summary>Whether the clip starts over when it ends. Turning it off while playing lets the current pass finish.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            Settle();
            if (_loop == value)
            {
                return;
            }

            if (_playing && !value && _clip is { Length: > 0 } clip)
            {
                _startedAt = _clock.Now - ((_clock.Now - _startedAt) % clip.Length);
            }

            _loop = value;
        }
    }

    /// <summary>Loudness 0..1; other values are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            var clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (clamped == _volume)
            {
                return;
            }

            _volume = clamped;
            _output?.ChannelVolumeChanged(this, _clock.Now);
        }
    }

    /// <summary>A muted channel goes on playing, silently; its time still runs.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute == value)
            {
                return;
            }

            _mute = value;
            _output?.ChannelMuteChanged(this, _clock.Now);
        }
    }

    /// <summary>True from <see cref="Play"/> until the clip's length has passed (never, while looping) or <see cref="Stop"/>.</summary>
    public bool IsPlaying
    {
        get
        {
            Settle();
            return _playing;
        }
    }

    /// <summary>Seconds into the clip; 0 when not playing.</summary>
    public double Time
    {
        get
        {
            Settle();
            if (!_playing || _clip is not { Length: > 0 } clip)
            {
                return 0;
            }

            var elapsed = _clock.Now - _startedAt;
            return _loop ? elapsed % clip.Length : Math.Min(elapsed, clip.Length);
        }
    }

    /// <summary>Plays the clip from its beginning, restarting it if it plays already. Without a clip nothing happens.</summary>
    public void Play()
    {
        Settle();
        if (_clip is null)
        {
            return;
        }

        _playing = true;
        _startedAt = _clock.Now;
        _output?.ChannelStarted(this, _startedAt);
        Settle();
    }

    public void Stop()
    {
        Settle();
        if (!_playing)
        {
            return;
        }

        _playing = false;
        _output?.ChannelStopped(this, _clock.Now);
    }

    /// <summary>Notices a clip that has ended and tells the output.</summary>
    public void Update() => Settle();

    private void Settle()
    {
        if (!_playing || _clip is null)
        {
            return;
        }

        var length = _clip.Length;
        if (_loop && length > 0)
        {
            return;
        }

        var endsAt = _startedAt + length;
        if (_clock.Now >= endsAt)
        {
            _playing = false;
            _output?.ChannelFinished(this, endsAt);
        }
    }

    public override string ToString() => $"{Name}: {_clip?.Name ?? "no clip"}{(IsPlaying ? " playing" : string.Empty)}";
}
