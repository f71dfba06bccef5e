/*
 * Holds the list of tracks that Synth.Music can render one at a time.
 */
namespace Quillo.ContentBuilder.Audio;

public sealed record MusicCatalogue(List<MusicTrack> Tracks);
