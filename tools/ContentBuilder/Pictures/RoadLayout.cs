namespace Quillo.ContentBuilder.Pictures;

/// <summary>The road's centre line y(x) = baseline + amplitude · sin(2π · waves · x / 1920); whole waves make pages join.</summary>
public sealed record RoadLayout(float Baseline, float Amplitude, float Waves, float Width, int Stops)
{
    public const float PageWidth = 1920;

    public float YAt(float x) => Baseline + Amplitude * MathF.Sin(2 * MathF.PI * Waves * x / PageWidth);

    /// <summary>The stepping stones, evenly spaced, where a page's level buttons stand.</summary>
    public IEnumerable<(float X, float Y)> StopPoints() =>
        Enumerable.Range(0, Stops).Select(i => PageWidth / Stops * (i + 0.5f)).Select(x => (x, YAt(x)));
}
