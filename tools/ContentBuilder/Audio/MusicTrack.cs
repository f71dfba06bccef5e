namespace Quillo.ContentBuilder.Audio;

/// <param name="Root">MIDI note of the key's tonic.</param>
/// <param name="Chords">Scale degree (1–7) of each bar's chord.</param>
/// <param name="Melody">"bell" or "pluck".</param>
public sealed record MusicTrack(string Name, double Bpm, int Root, int Seed, int[] Chords, string Melody, double Volume);
