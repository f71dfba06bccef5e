using System.Numerics;
using Quillo.ContentBuilder.Building;
using Quillo.ContentBuilder.Kinds.Lines;
using Quillo.ContentBuilder.Layouts;
using Quillo.ContentBuilder.Pictures;
using SkiaSharp;
using static Quillo.ContentBuilder.Layouts.Layout;

namespace Quillo.ContentBuilder.Kinds.LXHT;

/// <summary>
/// The board of a trace level: the picture's shape shown faintly, its numbered points on the outline (under
/// "Elements"), the grey line back to 1, and the finished picture "Elements/ElementMAT", clear until the pass.
/// </summary>
public static class TraceBoard
{
    /// <summary>The picture's side on the board, in canvas units and in pixels of its texture.</summary>
    public const int PictureSize = 600;

    /// <summary>Half the board the points and their numbers may fill: the play area of a 4:3 screen, with a margin.</summary>
    public static readonly Vector2 HalfBoard = new(700, 398);

    private const string ShapeTint = "#ADB5BD70";

    /// <summary>The points of <paramref name="trace"/> on the outline of <paramref name="picture"/>, with their numbers placed.</summary>
    public static (IReadOnlyList<Vector2> Points, IReadOnlyList<Vector2> Labels) Place(TracePicture trace, SKBitmap picture)
    {
        ArgumentNullException.ThrowIfNull(trace);
        var outline = OutlineTracer.Outline(picture);
        BuildException? last = null;

        // Where the first point falls along the outline decides whether the points clear each other's lines; try a few.
        foreach (var phase in new[] { 0f, 0.25f, -0.25f, 0.5f, 0.125f, -0.125f, 0.375f, -0.375f })
        {
            var points = OutlineTracer.Resample(outline, trace.Points, phase);
            try
            {
                return (points, DotBoard.PlaceNumbers(trace.Board, points, closed: true, HalfBoard));
            }
            catch (BuildException e)
            {
                last = e;
            }
        }

        // Evenly spread, two points fall too close somewhere; shifted along the outline they may all clear each other.
        var spread = OutlineTracer.Spread(outline, trace.Points, DotBoard.Spacing, (ulong)trace.Points * 7919);
        try
        {
            return (spread, DotBoard.PlaceNumbers(trace.Board, spread, closed: true, HalfBoard));
        }
        catch (BuildException)
        {
            throw last!;
        }
    }

    public static LayoutNode Layout(TracePicture trace, IReadOnlyList<Vector2> points, IReadOnlyList<Vector2> labels) => Node(
        trace.Board,
        Stretch,
        children:
        [
            Node("Shape", Rect((PictureSize, PictureSize)), [Picture(trace.Shape, ShapeTint)]),
            DotBoard.ClosingLine(points[^1], points[0]),
            Node("Elements", Stretch, children:
            [
                .. points.Select((p, i) => DotBoard.Point(i + 1, p, labels[i] - p)),
                Node("ElementMAT", Rect((PictureSize, PictureSize)), [Picture(trace.Board, "#FFFFFF00")]),
            ]),
        ]);

    private static LayoutComponent Picture(string texture, string colour) => Component("RawImage")
        .With("Texture", GameFrameLayout.Textures + texture).With("Color", colour).With("RaycastTarget", false);
}
