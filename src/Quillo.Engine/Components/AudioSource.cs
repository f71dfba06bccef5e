using Quillo.Engine.Audio;
using Quillo.Engine.Objects;

namespace Quillo.Engine.Components;

/// <summary>
/// One sound channel on an object: clip, loop, volume, mute, play, stop and a playing state that ends when the
/// clip's length has played in real time. It stops when disabled or destroyed, unless it lets a single pass finish.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private bool _loop;
    private float _volume = 1;
    private bool _mute;
    private AudioChannel? _channel;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            if (_channel is not null)
            {
                _channel.Clip = value;
            }
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_channel is not null)
            {
                _channel.Loop = value;
            }
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0, 1);
            if (_channel is not null)
            {
                _channel.Volume = _volume;
            }
        }
    }

    /// <summary>A muted source goes on playing silently.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            if (_channel is not null)
            {
                _channel.Mute = value;
            }
        }
    }

    /// <summary>Plays the clip as soon as the source is created.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>
    /// Whether a clip playing once goes on to its end when the source is disabled or destroyed (a click or a voice
    /// that a scene change would cut off); a looping clip stops all the same.
    /// </summary>
    public bool LetsPassFinish { get; set; }

    public bool IsPlaying => _channel?.IsPlaying ?? false;

    /// <summary>Seconds into the clip.</summary>
    public double Time => _channel?.Time ?? 0;

    /// <summary>The channel underneath; made when the source is created.</summary>
    public AudioChannel? Channel => _channel;

    /// <summary>Plays the clip from its start, cutting off what plays; without a clip nothing happens.</summary>
    public void Play() => EnsureChannel()?.Play();

    public void Stop() => _channel?.Stop();

    protected override void OnCreate()
    {
        EnsureChannel();
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        if (!FinishesPass)
        {
            Stop();
        }
    }

    protected override void OnDestroy()
    {
        if (_channel is null || World.GetService<AudioService>() is not { } service)
        {
            return;
        }

        if (FinishesPass)
        {
            service.ReleaseWhenFinished(_channel);
        }
        else
        {
            service.Release(_channel);
        }
    }

    private bool FinishesPass => LetsPassFinish && _channel is { IsPlaying: true, Loop: false };

    private AudioChannel? EnsureChannel()
    {
        if (_channel is not null || IsDestroyed)
        {
            return _channel;
        }

        var service = World.GetService<AudioService>();
        _channel = service?.CreateChannel(Name) ?? new AudioChannel(World.Time.RealClock, null, Name);
        _channel.Clip = _clip;
        _channel.Loop = _loop;
        _channel.Volume = _volume;
        _channel.Mute = _mute;
        return _channel;
    }
}
