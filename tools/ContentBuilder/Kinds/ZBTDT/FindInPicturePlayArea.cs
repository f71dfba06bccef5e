using Quillo.ContentBuilder.Layouts;
using static Quillo.ContentBuilder.Layouts.Layout;

namespace Quillo.ContentBuilder.Kinds.ZBTDT;

/// <summary>An empty "Content" over the board: each level's picture with its items comes as its background layout.</summary>
public sealed class FindInPicturePlayArea : IPlayArea
{
    public string? Backdrop => "PlayMeadow";

    public IReadOnlyList<LayoutNode> Nodes() => [Node("Content", GameFrameLayout.PlayAreaRect)];
}
