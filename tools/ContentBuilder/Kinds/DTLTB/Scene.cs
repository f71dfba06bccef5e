namespace Quillo.ContentBuilder.Kinds.DTLTB;

/// <summary>
/// One scene of the drag-into-place kind: its picture (a backdrop gradient and shapes, with the shadow of each prop
/// where it belongs), its places, the props that belong nowhere on it, and the words and ability of its level.
/// </summary>
public sealed record Scene
{
    public required string Name { get; init; }
    public int Difficulty { get; init; }
    public required string Title { get; init; }
    public required string Description { get; init; }
    public required string Ability { get; init; }
    public required string[] Backdrop { get; init; }
    public List<SceneShape> Shapes { get; init; } = [];
    public required List<ScenePlace> Places { get; init; }
    public List<string> Decoys { get; init; } = [];
}
