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
    }

    public void OnLateAdvance()
    {
        foreach (var channel in _channels)
        {
            channel.Update();
        }
    }
}
