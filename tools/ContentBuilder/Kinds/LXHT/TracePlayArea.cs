using Quillo.ContentBuilder.Kinds.Lines;
using Quillo.ContentBuilder.Layouts;
using static Quillo.ContentBuilder.Layouts.Layout;

namespace Quillo.ContentBuilder.Kinds.LXHT;

/// <summary>Trace by the sea: the board ("Content") on the whole play area, and the drawer over it, drawing dark lines.</summary>
public sealed class TracePlayArea : IPlayArea
{
    /// <summary>The lines a child traces: near black, as the kind's own default, softened for the cream board.</summary>
    public const string TraceColour = "#343A40FF";

    public string? Backdrop => "PlaySea";

    public IReadOnlyList<LayoutNode> Nodes() =>
    [
        Node("Content", GameFrameLayout.PlayAreaRect),
        LinePieces.Drawer("LineDrawerHT", "LineDrawerHT", TraceColour),
        LinePieces.LineTemplate(),
    ];
}
