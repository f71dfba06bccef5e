using Quillo.ContentBuilder.Layouts;
using static Quillo.ContentBuilder.Layouts.Layout;

namespace Quillo.ContentBuilder.Kinds.MG;

/// <summary>The maze's play area: "Paint" on the frame's board, where the level's own maze layout is loaded.</summary>
public sealed class MazePlayArea : IPlayArea
{
    public string? Backdrop => "PlayMeadow";

    public IReadOnlyList<LayoutNode> Nodes() => [Node("Paint", GameFrameLayout.PlayAreaRect)];
}
