/*
 * Labels recorded channel changes, one kind per output callback.
 */
namespace Quillo.Engine.Audio;

public enum AudioEventKind
{
    Started,
    Stopped,
    Finished,
    VolumeChanged,
    MuteChanged,
}
