namespace Quillo.Engine.Audio;

/// <summary>One change of a channel as a <see cref="RecordingAudioOutput"/> saw it, with the channel's settings at that moment.</summary>
public sealed record RecordedAudioEvent(
    double Time,
    AudioEventKind Kind,
    string ChannelName,
    string? ClipName,
    float Volume,
    bool Mute,
    bool Loop);
