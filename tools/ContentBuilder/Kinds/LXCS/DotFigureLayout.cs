using System.Numerics;
using Quillo.ContentBuilder.Building;
using Quillo.ContentBuilder.Kinds.Lines;
using Quillo.ContentBuilder.Layouts;
using static Quillo.ContentBuilder.Layouts.Layout;

namespace Quillo.ContentBuilder.Kinds.LXCS;

/// <summary>
/// The board of a figure under "Prefab/BackgroundElement/": its points as large as the board allows (numbers and
/// all), under "Elements" in number order, and the grey line back to 1 of a closed figure.
/// </summary>
public sealed record DotFigureLayout(DotBoardDefinition Figure)
{
    public const string Prefix = "Dots";

    /// <summary>Half the board a figure may fill: the play area of a 4:3 screen below the picture strip, with a margin.</summary>
    public static readonly Vector2 HalfBoard = new(700, 334);

    public string Name => Prefix + Figure.Name;

    public LayoutNode Build()
    {
        var (points, labels) = Fit();
        var children = new List<LayoutNode>();
        if (Figure.Closed)
            children.Add(DotBoard.ClosingLine(points[^1], points[0]));
        children.Add(Node("Elements", Stretch, children: [.. points.Select((p, i) => DotBoard.Point(i + 1, p, labels[i] - p))]));
        return Node(Name, Stretch, children: children);
    }

    /// <summary>The largest scale at which every point, line and number fits the board, the points and their numbers placed.</summary>
    public (IReadOnlyList<Vector2> Points, IReadOnlyList<Vector2> Labels) Fit()
    {
        var min = Figure.Points.Aggregate(Vector2.Min);
        var max = Figure.Points.Aggregate(Vector2.Max);
        var middle = (min + max) / 2;
        var design = Figure.Points.Select(p => p - middle).ToList();
        var reach = design.Aggregate(Vector2.Zero, (m, p) => Vector2.Max(m, Vector2.Abs(p)));
        var longest = design.Zip(design.Skip(1), Vector2.Distance).Max();
        var largest = Math.Min(Math.Min((HalfBoard.X - DotBoard.PointRadius) / reach.X, (HalfBoard.Y - DotBoard.PointRadius) / reach.Y), DotBoard.MaxStep / longest);
        BuildException? last = null;

        // Numbers facing out of the figure read best: a somewhat smaller figure is worth that, a much smaller one is not.
        foreach (var (maxTurn, smallest) in new[] { (2, 0.7f), (12, 0.3f) })
        {
            for (var scale = largest; scale >= largest * smallest; scale *= 0.96f)
            {
                var points = design.Select(p => p * scale).ToList();
                try
                {
                    return (points, DotBoard.PlaceNumbers(Name, points, Figure.Closed, HalfBoard, maxTurn));
                }
                catch (BuildException e)
                {
                    last = e;
                }
            }
        }

        throw last!;
    }
}
