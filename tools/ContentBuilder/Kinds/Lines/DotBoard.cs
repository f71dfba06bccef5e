using System.Numerics;
using Quillo.ContentBuilder.Building;
using Quillo.ContentBuilder.Layouts;
using static Quillo.ContentBuilder.Layouts.Layout;

namespace Quillo.ContentBuilder.Kinds.Lines;

/// <summary>
/// The numbered points of connect the dots and trace, laid out so a child can join them: points far enough apart to
/// hit one at a time, each line between neighbours short enough and clear of every other point (a finger moving along
/// it meets no wrong number), and each number beside its point where no line and no other point covers it.
/// </summary>
public static class DotBoard
{
    public const int PointSize = 104;
    public const float PointRadius = PointSize / 2f;
    public const int MinSpacing = 112;

    /// <summary>Below the kinds' longest line (500), with room for a finger that stops short.</summary>
    public const int MaxStep = 480;

    public static readonly Vector2 LabelSize = new(84, 60);

    /// <summary>What lies between the squares of two points, or of a point and a number: a finger's square never covers another's.</summary>
    private const float SquareGap = 4;
    private const float LabelGap = 10;
    private const float LineClearance = (LinePieces.Thickness / 2f) + 6;
    private const float PointClearance = PointRadius + 14;
    private const string NumberColour = "#5A3A1EFF";
    private const string ClosingColour = "#ADB5BDFF";

    /// <summary>
    /// Checks the points of a figure and places their numbers, each at most <paramref name="maxTurn"/> steps of 15°
    /// away from the side facing out of the figure; throws when a child could not join the points one by one.
    /// </summary>
    public static IReadOnlyList<Vector2> PlaceNumbers(string name, IReadOnlyList<Vector2> points, bool closed, Vector2 halfBox, int maxTurn = 12)
    {
        ArgumentNullException.ThrowIfNull(points);
        var segments = Segments(points, closed).ToList();
        for (var i = 0; i < points.Count; i++)
        {
            for (var j = i + 1; j < points.Count; j++)
            {
                var apart = Vector2.Abs(points[i] - points[j]);
                if (apart.Length() < MinSpacing || Math.Max(apart.X, apart.Y) < PointSize + SquareGap)
                    throw new BuildException($"{name}: points {i + 1} and {j + 1} stand too close together for a finger.");
            }
        }

        for (var s = 0; s < segments.Count; s++)
        {
            var (a, b) = segments[s];
            if (s < points.Count - 1 && Vector2.Distance(points[a], points[b]) > MaxStep)
                throw new BuildException($"{name}: the line from {a + 1} to {b + 1} is longer than {MaxStep}.");
            for (var k = 0; k < points.Count; k++)
            {
                if (k != a && k != b && DistanceToSegment(points[k], points[a], points[b]) < PointClearance)
                    throw new BuildException($"{name}: the line from {a + 1} to {b + 1} passes over point {k + 1}.");
            }
        }

        var centre = points.Aggregate(Vector2.Zero, (sum, p) => sum + p) / points.Count;
        var labels = new List<Vector2>();
        for (var i = 0; i < points.Count; i++)
        {
            var outward = Outward(points, closed, i, centre);
            var placed = Candidates(outward, maxTurn).Select(direction => (Vector2?)(points[i] + direction))
                .FirstOrDefault(label => Fits(label!.Value, points, segments, labels, halfBox))
                ?? throw new BuildException($"{name}: the number of point {i + 1} finds no place clear of the lines and points.");
            labels.Add(placed);
        }

        return labels;
    }

    /// <summary>
    /// How well the points stand apart for a finger: the smallest margin, over every two of them, by which they clear
    /// the closest spacing allowed (negative while two stand too close).
    /// </summary>
    public static float Spacing(IReadOnlyList<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var margin = float.MaxValue;
        for (var i = 0; i < points.Count; i++)
        {
            for (var j = i + 1; j < points.Count; j++)
            {
                var apart = Vector2.Abs(points[i] - points[j]);
                margin = Math.Min(margin, Math.Min(apart.Length() - MinSpacing, Math.Max(apart.X, apart.Y) - PointSize - SquareGap));
            }
        }

        return margin;
    }

    /// <summary>A point: its dot (green for the origin), its marker, its round collider, and its number at <paramref name="label"/> (relative to the point).</summary>
    public static LayoutNode Point(int number, Vector2 at, Vector2 label) => Node(
        $"Point{number}",
        Rect(Round(at), (PointSize, PointSize)),
        [
            Image(UiSprite(number == 1 ? "PointDotStart" : "PointDot"), raycast: false),
            Component("ElementCS").With("isOrigin", number == 1),
            Component("CircleCollider2D").With("Radius", (double)PointRadius),
        ],
        [Number(number, label)]);

    /// <summary>The number of a point, in a label that takes no taps.</summary>
    public static LayoutNode Number(int number, Vector2 at, Vector2? size = null, int fontSize = 40)
    {
        var box = size ?? LabelSize;
        return Node(ElementCSNumber, Rect(Round(at), Round(box)), Text(number.ToString(System.Globalization.CultureInfo.InvariantCulture), fontSize, NumberColour));
    }

    /// <summary>The line from the last point back to the first of a closed figure, drawn for the child in grey.</summary>
    public static LayoutNode ClosingLine(Vector2 from, Vector2 to)
    {
        var delta = to - from;
        return Node(
            "Closing",
            Rect(Round(from), ((int)Math.Round(delta.Length()), LinePieces.Thickness), pivot: (0, 0.5)) with
            {
                Rotation = Math.Round(Math.Atan2(delta.Y, delta.X) * 180 / Math.PI, 2),
            },
            [Image(UiSprite("LineStroke"), ClosingColour, sliced: true, raycast: false)]);
    }

    /// <summary>The child that holds a point's number.</summary>
    public const string ElementCSNumber = "Text";

    public static Vec2 Round(Vector2 v) => ((int)Math.Round(v.X), (int)Math.Round(v.Y));

    private static IEnumerable<(int A, int B)> Segments(IReadOnlyList<Vector2> points, bool closed)
    {
        for (var i = 0; i + 1 < points.Count; i++)
            yield return (i, i + 1);
        if (closed)
            yield return (points.Count - 1, 0);
    }

    /// <summary>Away from the figure: the bisector outside the corner, or away from the middle at the ends of an open figure.</summary>
    private static Vector2 Outward(IReadOnlyList<Vector2> points, bool closed, int i, Vector2 centre)
    {
        var away = points[i] - centre;
        var hasBefore = closed || i > 0;
        var hasAfter = closed || i < points.Count - 1;
        if (hasBefore && hasAfter)
        {
            var before = Vector2.Normalize(points[(i - 1 + points.Count) % points.Count] - points[i]);
            var after = Vector2.Normalize(points[(i + 1) % points.Count] - points[i]);
            var bisector = -(before + after);
            if (bisector.LengthSquared() > 1e-4f)
                return Vector2.Normalize(Vector2.Dot(bisector, away) < 0 ? -bisector : bisector);
            var normal = new Vector2(-after.Y, after.X);
            return Vector2.Dot(normal, away) < 0 ? -normal : normal;
        }

        return away.LengthSquared() > 1e-4f ? Vector2.Normalize(away) : Vector2.UnitY;
    }

    /// <summary>Places beside a point, the preferred direction first, then turning further away from it.</summary>
    private static IEnumerable<Vector2> Candidates(Vector2 preferred, int maxTurn)
    {
        var baseAngle = MathF.Atan2(preferred.Y, preferred.X);
        foreach (var reach in new[] { 0f, 12f, 26f })
        {
            for (var step = 0; step <= maxTurn; step++)
            {
                foreach (var sign in step == 0 ? new[] { 1 } : new[] { 1, -1 })
                {
                    var angle = baseAngle + (sign * step * MathF.PI / 12);
                    var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                    // Far enough along this direction for the label's box to clear the point's square.
                    var distance = reach + BoxReach(direction, (LabelSize / 2) + new Vector2(PointRadius + LabelGap));
                    yield return direction * distance;
                }
            }
        }
    }

    private static float BoxReach(Vector2 direction, Vector2 half) =>
        Math.Min(half.X / Math.Max(Math.Abs(direction.X), 1e-3f), half.Y / Math.Max(Math.Abs(direction.Y), 1e-3f));

    private static bool Fits(Vector2 label, IReadOnlyList<Vector2> points, List<(int A, int B)> segments, List<Vector2> labels, Vector2 halfBox)
    {
        var half = LabelSize / 2;
        if (Math.Abs(label.X) + half.X > halfBox.X || Math.Abs(label.Y) + half.Y > halfBox.Y)
            return false;
        if (points.Any(p => Math.Abs(p.X - label.X) < half.X + PointRadius + SquareGap && Math.Abs(p.Y - label.Y) < half.Y + PointRadius + SquareGap))
            return false;
        if (labels.Any(other => Math.Abs(other.X - label.X) < LabelSize.X + 6 && Math.Abs(other.Y - label.Y) < LabelSize.Y + 6))
            return false;
        return segments.All(s => SegmentRectDistance(points[s.A], points[s.B], label, half) >= LineClearance);
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + (t * ab));
    }

    private static float RectDistance(Vector2 centre, Vector2 half, Vector2 p)
    {
        var dx = Math.Max(Math.Abs(p.X - centre.X) - half.X, 0);
        var dy = Math.Max(Math.Abs(p.Y - centre.Y) - half.Y, 0);
        return MathF.Sqrt((dx * dx) + (dy * dy));
    }

    /// <summary>How near a segment comes to a box, sampled finely enough for these sizes.</summary>
    private static float SegmentRectDistance(Vector2 a, Vector2 b, Vector2 centre, Vector2 half)
    {
        var nearest = float.MaxValue;
        const int Samples = 64;
        for (var i = 0; i <= Samples; i++)
            nearest = Math.Min(nearest, RectDistance(centre, half, Vector2.Lerp(a, b, i / (float)Samples)));
        return nearest;
    }
}
