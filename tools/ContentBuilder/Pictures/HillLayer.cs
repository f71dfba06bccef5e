/*
 * Carries a hill layer's colour, top, amplitude and waves, compared by value.
 */
namespace Quillo.ContentBuilder.Pictures;

public sealed record HillLayer(string Colour, float Top, float Amplitude, float Waves);
