namespace Quillo.Engine.Audio;

/// <summary>The file format of a clip's encoded data, so a backend knows how to decode it.</summary>
public enum AudioFormat
{
    Wav,
    Ogg,
}
