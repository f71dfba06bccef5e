namespace Quillo.Engine.Audio;

/// <summary>An output that plays nothing and lists every change, so headless tests can see what played and when.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly List<RecordedAudioEvent> _events = [];

    public IReadOnlyList<RecordedAudioEvent> Events => _events;

    /// <summary>The clips started, in order, on one channel or on all.</summary>
    public IReadOnlyList<string> ClipsStarted(string? channelName = null) =>
        _events.Where(e => e.Kind == AudioEventKind.Started && (channelName is null || e.ChannelName == channelName))
            .Select(e => e.ClipName ?? string.Empty)
            .ToList();

    public void Clear() => _events.Clear();

    public void ChannelStarted(AudioChannel channel, double time) => Record(channel, time, AudioEventKind.Started);

    public void ChannelStopped(AudioChannel channel, double time) => Record(channel, time, AudioEventKind.Stopped);

    public void ChannelFinished(AudioChannel channel, double time) => Record(channel, time, AudioEventKind.Finished);

    public void ChannelVolumeChanged(AudioChannel channel, double time) => Record(channel, time, AudioEventKind.VolumeChanged);

    public void ChannelMuteChanged(AudioChannel channel, double time) => Record(channel, time, AudioEventKind.MuteChanged);

    // Reads plain settings only, never IsPlaying, so recording cannot change a channel's state.
    private void Record(AudioChannel channel, double time, AudioEventKind kind) =>
        _events.Add(new RecordedAudioEvent(time, kind, channel.Name, channel.Clip?.Name, channel.Volume, channel.Mute, channel.Loop));
}
