/*
 * Carries the stream facts both readers return to AudioClip.
 */
namespace Quillo.Engine.Audio;

internal readonly record struct ClipInfo(int SampleRate, int Channels, int BitsPerSample, long SampleFrames);
