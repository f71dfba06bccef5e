/*
 * Bundles an emoji with count, size, vertical bounds and opacity.
 */
namespace Quillo.ContentBuilder.Pictures;

public sealed record Scenery(string Emoji, int Count, float Size, float Top, float Bottom, float Alpha = 1f);
