using Quillo.Engine.Audio;
using Quillo.Engine.Hosting;

namespace Quillo.Engine.Components;

/// <summary>
/// Holds the world's audio output (the window's sound backend, a recorder in tests, or none for silence) and makes
/// the channels of <see cref="AudioSource"/>s on the real clock, so sounds keep real time while the game is paused.
/// Each frame it lets the channels notice clips that have ended.
/// </summary>
public sealed class AudioService(World world, IAudioOutput? output) : IEngineSystem
{
    private readonly List<AudioChannel> _channels = [];
    private readonly List<AudioChannel> _finishing = [];

    public World World { get; } = world;

    public IAudioOutput? Output { get; } = output;

    public IReadOnlyList<AudioChannel> Channels => _channels;

    public AudioChannel CreateChannel(string name)
    {
        var channel = new AudioChannel(World.Time.RealClock, Output, name);
        _channels.Add(channel);
        return channel;
    }

    public void Release(AudioChannel channel)
    {
        channel.Stop();
        _channels.Remove(channel);
        _finishing.Remove(channel);
    }

    /// <summary>Lets a channel whose source is gone play its clip to the end, then releases it.</summary>
    public void ReleaseWhenFinished(AudioChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        if (channel.IsPlaying && !channel.Loop)
        {
            _finishing.Add(channel);
        }
        else
        {
            Release(channel);
        }
    }

    public void OnLateAdvance()
    {
        foreach (var channel in _channels)
        {
            channel.Update();
        }

        for (var i = _finishing.Count - 1; i >= 0; i--)
        {
            if (!_finishing[i].IsPlaying)
            {
                Release(_finishing[i]);
            }
        }
    }
}
