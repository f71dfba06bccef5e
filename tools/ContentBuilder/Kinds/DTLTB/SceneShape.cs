namespace Quillo.ContentBuilder.Kinds.DTLTB;

/// <summary>
/// One shape of a scene, in pixels from its top left: a rectangle ("rect": x, y, width, height; "radius" rounds it),
/// an ellipse ("oval": the same four), an SVG path ("path"), or an emoji in full colour ("emoji" at "at": centre x,
/// centre y, side), filled with "fill" and outlined with "edge" when given. "repeat" (count, step x, step y) draws
/// it again and again, shifted each time: fence posts, tiles, stripes.
/// </summary>
public sealed record SceneShape
{
    public float[]? Rect { get; init; }
    public float[]? Oval { get; init; }
    public string? Path { get; init; }
    public string? Emoji { get; init; }
    public float[]? At { get; init; }
    public float Radius { get; init; }
    public string? Fill { get; init; }
    public string? Edge { get; init; }
    public float EdgeWidth { get; init; }
    public float Alpha { get; init; } = 1;
    public float[]? Repeat { get; init; }
}
