/*
 * Holds the settings from which BackgroundPainter paints one picture; the defaults leave out
 * stars, hills, road and scenery.
 */
namespace Quillo.ContentBuilder.Pictures;

public sealed record BackgroundPicture
{
    public required string Name { get; init; }
    public bool Road { get; init; }
    public int Seed { get; init; }
    public int Stars { get; init; }
    public required string[] Sky { get; init; }
    public float Horizon { get; init; } = 540;
    public List<HillLayer> Hills { get; init; } = [];
    public string Ground { get; init; } = "#FFFFFF";
    /// <summary>
    /// Null means that no ground is painted; Ground and GroundAmplitude then have no effect.
    /// </summary>
    public float? GroundTop { get; init; }
    public float GroundAmplitude { get; init; }
    public string RoadFill { get; init; } = "#FFFFFF";
    public string RoadEdge { get; init; } = "#CCCCCC";
    public string Stone { get; init; } = "#FFFFFF";
    public List<Scenery> Decor { get; init; } = [];
}
