namespace Quillo.Engine.Audio;

/// <summary>
/// What makes channels heard: the window's sound backend, or a recorder in tests. The channel model keeps the
/// time itself and tells the output of each change. A backend that sees its sound end while
/// <see cref="AudioChannel.IsPlaying"/> is still true (a looping channel) starts the sound again.
/// </summary>
public interface IAudioOutput
{
    /// <summary>The channel starts its clip from the beginning, cutting off what it played, with its current volume, mute and loop.</summary>
    void ChannelStarted(AudioChannel channel, double time);

    /// <summary>The channel was stopped before its clip ended.</summary>
    void ChannelStopped(AudioChannel channel, double time);

    /// <summary>The clip played to its end at <paramref name="time"/> (told when the model next looks, so possibly a little later).</summary>
    void ChannelFinished(AudioChannel channel, double time);

    void ChannelVolumeChanged(AudioChannel channel, double time);

    void ChannelMuteChanged(AudioChannel channel, double time);
}
