using Quillo.ContentBuilder.Building;
using Quillo.ContentBuilder.Layouts;
using Quillo.ContentBuilder.Levels;
using static Quillo.ContentBuilder.Layouts.Layout;

namespace Quillo.ContentBuilder.Kinds.LXCS;

/// <summary>
/// A grid board under "Prefab/BackgroundElement/": every cell a numbered point, the numbers running along one path
/// through all cells from a corner, each to a neighbouring cell (left, right, up or down), so the child finds the
/// next number beside the last. The path is drawn from <see cref="Seed"/>.
/// </summary>
public sealed record DotGridLayout(string Name, int Columns, int Rows, string Seed)
{
    public const int Cell = 140;
    public const int Spacing = 16;

    public LayoutNode Build()
    {
        var numbers = Numbers();
        var grid = Component("GridLayoutGroup").With("CellSize", new Vec2(Cell, Cell)).With("Spacing", new Vec2(Spacing, Spacing))
            .With("Constraint", "FixedColumnCount").With("ConstraintCount", Columns).With("ChildAlignment", "MiddleCenter");
        return Node(Name, Stretch, children:
        [
            Node("Elements", Stretch, [grid], [.. numbers.Select(Tile)]),
        ]);
    }

    /// <summary>The number of each cell, row by row from the top left.</summary>
    public IReadOnlyList<int> Numbers()
    {
        var random = SeededRandom.FromText(Seed);
        var cells = Columns * Rows;
        var corners = new[] { 0, Columns - 1, cells - Columns, cells - 1 };
        var path = new List<int>();
        var visited = new bool[cells];
        if (!Walk(corners[random.Next(corners.Length)], path, visited, random))
            throw new BuildException($"{Name}: no path runs through every cell of a {Columns} x {Rows} grid.");
        var numbers = new int[cells];
        for (var i = 0; i < path.Count; i++)
            numbers[path[i]] = i + 1;
        return numbers;
    }

    private static LayoutNode Tile(int number) => Node(
        $"Point{number}",
        Rect((Cell, Cell)),
        [
            Image(UiSprite(number == 1 ? "PanelYellow" : "PanelWhite"), sliced: true, raycast: false),
            Component("ElementCS").With("isOrigin", number == 1),
            Component("BoxCollider2D"),
        ],
        [
            Node("Dot", Rect((80, 80)), [Image(UiSprite(number == 1 ? "PointDotStart" : "PointDot"), raycast: false)]),
            Lines.DotBoard.Number(number, new(-38, 38), new(60, 52), 38),
        ]);

    /// <summary>A path on from <paramref name="cell"/> through every cell not yet visited, the cell with the fewest ways on first.</summary>
    private bool Walk(int cell, List<int> path, bool[] visited, SeededRandom random)
    {
        visited[cell] = true;
        path.Add(cell);
        if (path.Count == visited.Length)
            return true;
        var next = Neighbours(cell).Where(n => !visited[n]).ToList();
        random.Shuffle(next);
        foreach (var candidate in next.OrderBy(n => Neighbours(n).Count(m => !visited[m])))
        {
            if (Walk(candidate, path, visited, random))
                return true;
        }

        visited[cell] = false;
        path.RemoveAt(path.Count - 1);
        return false;
    }

    private IEnumerable<int> Neighbours(int cell)
    {
        var (x, y) = (cell % Columns, cell / Columns);
        if (x > 0)
            yield return cell - 1;
        if (x < Columns - 1)
            yield return cell + 1;
        if (y > 0)
            yield return cell - Columns;
        if (y < Rows - 1)
            yield return cell + Columns;
    }
}
