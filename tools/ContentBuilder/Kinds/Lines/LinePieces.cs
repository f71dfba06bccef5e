using Quillo.ContentBuilder.Layouts;
using static Quillo.ContentBuilder.Layouts.Layout;

namespace Quillo.ContentBuilder.Kinds.Lines;

/// <summary>What the three line kinds share in their panels: the line template and the drawer that reads the finger.</summary>
public static class LinePieces
{
    public const string TemplateName = "LineTemplate";

    /// <summary>Lines are this thick, in canvas units: a child sees them well at arm's length.</summary>
    public const int Thickness = 16;

    /// <summary>
    /// The template every line is copied from: off, with its pivot at the middle of its left edge, so a line placed at
    /// its start point and turned runs to its end point.
    /// </summary>
    public static LayoutNode LineTemplate() => Node(
        TemplateName,
        Rect((0, 0), (100, Thickness), pivot: (0, 0.5)),
        [Image(UiSprite("LineStroke"), sliced: true, raycast: false)],
        active: false);

    /// <summary>A line that points at nothing: the knobs' orange, which shows on the cream board as white would not.</summary>
    public const string StartColour = "#FF922BFF";

    public const string RightColour = "#2FB344FF";

    public const string WrongColour = "#F03E3EFF";

    /// <summary>
    /// The line machine <paramref name="component"/> on a node spanning its parent, with its finger, in colours that
    /// read well on the board; <paramref name="endColour"/> is the colour of the lines that stay.
    /// </summary>
    public static LayoutNode Drawer(string name, string component, string endColour = RightColour) => Node(
        name,
        Stretch,
        [
            Component(component).With("virtualLinePrefab", Ref(TemplateName))
                .With("startLineColor", StartColour).With("endLineColor", endColour).With("errorLineColor", WrongColour),
            Component("PointerStroke"),
        ]);
}
