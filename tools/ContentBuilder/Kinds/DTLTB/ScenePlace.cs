namespace Quillo.ContentBuilder.Kinds.DTLTB;

/// <summary>A place on a scene: the emoji that belongs there, the centre of its square (pixels from the top left) and its side.</summary>
public sealed record ScenePlace
{
    public required string Emoji { get; init; }
    public int X { get; init; }
    public int Y { get; init; }
    public int Size { get; init; }
}
