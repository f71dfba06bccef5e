using System.Text.Json;
using Quillo.ContentBuilder.Building;

namespace Quillo.ContentBuilder.Pictures;

/// <summary>backgrounds.json: the shared road of the map pages and one entry per wide picture.</summary>
public sealed record BackgroundSpec
{
    public required RoadSpec Road { get; init; }
    public required List<BackgroundPicture> Pictures { get; init; }

    public static BackgroundSpec Load(string path) =>
        JsonSerializer.Deserialize<BackgroundSpec>(File.ReadAllText(path), new JsonSerializerOptions { PropertyNameCaseInsensitive = true })
            ?? throw new BuildException($"{path} is empty.");
}

/// <summary>The road's centre line y(x) = baseline + amplitude · sin(2π · waves · x / 1920); whole waves make pages join.</summary>
public sealed record RoadSpec(float Baseline, float Amplitude, float Waves, float Width, int Stops)
{
    public const float PageWidth = 1920;

    public float YAt(float x) => Baseline + Amplitude * MathF.Sin(2 * MathF.PI * Waves * x / PageWidth);

    /// <summary>The stepping stones, evenly spaced, where a page's level buttons stand.</summary>
    public IEnumerable<(float X, float Y)> StopPoints() =>
        Enumerable.Range(0, Stops).Select(i => PageWidth / Stops * (i + 0.5f)).Select(x => (x, YAt(x)));
}

public sealed record BackgroundPicture
{
    public required string Name { get; init; }
    public bool Road { get; init; }
    public int Seed { get; init; }
    public int Stars { get; init; }
    public required string[] Sky { get; init; }
    public float Horizon { get; init; } = 540;
    public List<HillSpec> Hills { get; init; } = [];
    public string Ground { get; init; } = "#FFFFFF";
    public float? GroundTop { get; init; }
    public float GroundAmplitude { get; init; }
    public string RoadFill { get; init; } = "#FFFFFF";
    public string RoadEdge { get; init; } = "#CCCCCC";
    public string Stone { get; init; } = "#FFFFFF";
    public List<DecorSpec> Decor { get; init; } = [];
}

public sealed record HillSpec(string Colour, float Top, float Amplitude, float Waves);

public sealed record DecorSpec(string Emoji, int Count, float Size, float Top, float Bottom, float Alpha = 1f);
