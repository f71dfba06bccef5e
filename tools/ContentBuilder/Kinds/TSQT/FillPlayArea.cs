using Quillo.ContentBuilder.Layouts;
using static Quillo.ContentBuilder.Layouts.Layout;

namespace Quillo.ContentBuilder.Kinds.TSQT;

/// <summary>The fill's play area: "Paint" on the frame's board, where the level's picture layout is loaded.</summary>
public sealed class FillPlayArea : IPlayArea
{
    public string? Backdrop => "PlaySky";

    public IReadOnlyList<LayoutNode> Nodes() => [Node("Paint", GameFrameLayout.PlayAreaRect)];
}
