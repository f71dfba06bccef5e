using System.Numerics;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;

namespace Quillo.Game.TestKit.Bots.MG;

/// <summary>
/// A maze as the child sees it on the screen: its grid of cells under "Walls", which sides between cells are walled,
/// where the body and the goal stand, and the way between them.
/// </summary>
public sealed class MazeMap
{
    private readonly GameObject _walls;
    private readonly List<(Vector2 Min, Vector2 Max)> _wallRects;

    public MazeMap(GameObject layout, int columns, int rows)
    {
        ArgumentNullException.ThrowIfNull(layout);
        Layout = layout;
        Columns = columns;
        Rows = rows;
        _walls = layout.FindRequired("Walls");
        Player = layout.FindRequired("Player");
        Target = layout.FindRequired("Target");
        var size = _walls.Transform.Rect.Size;
        CellSize = size.X / columns;
        _wallRects = _walls.Children.Select(w =>
        {
            var centre = new Vector2(w.Transform.LocalPosition.X, w.Transform.LocalPosition.Y) + w.Transform.Rect.Center;
            var half = w.Transform.Rect.Size / 2;
            return (centre - half, centre + half);
        }).ToList();
    }

    public GameObject Layout { get; }

    public GameObject Player { get; }

    public GameObject Target { get; }

    public int Columns { get; }

    public int Rows { get; }

    /// <summary>The side of a cell in the walls' own units (canvas units).</summary>
    public float CellSize { get; }

    /// <summary>A cell's side on the screen, in pixels.</summary>
    public float CellOnScreen => Vector2.Distance(ScreenPoint((0, 0)), ScreenPoint((1, 0)));

    /// <summary>The centre of a cell in the walls' own space.</summary>
    public Vector2 LocalCentre((int Column, int Row) cell) =>
        new((-Columns * CellSize / 2) + ((cell.Column + 0.5f) * CellSize), (Rows * CellSize / 2) - ((cell.Row + 0.5f) * CellSize));

    public Vector2 ScreenPoint((int Column, int Row) cell) =>
        RectTransformUtility.WorldToScreenPoint(RectTransformUtility.CameraFor(_walls), new Vector3(_walls.Transform.LocalToWorld(LocalCentre(cell)), 0));

    /// <summary>The cell an object stands in.</summary>
    public (int Column, int Row) CellOf(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var world = obj.Transform.LocalToWorld(obj.Transform.Rect.Center);
        var local = _walls.Transform.WorldToLocal(world);
        var column = (int)MathF.Floor((local.X + (Columns * CellSize / 2)) / CellSize);
        var row = (int)MathF.Floor(((Rows * CellSize / 2) - local.Y) / CellSize);
        return (Math.Clamp(column, 0, Columns - 1), Math.Clamp(row, 0, Rows - 1));
    }

    /// <summary>Whether the side between two neighbouring cells is free of walls.</summary>
    public bool IsOpen((int Column, int Row) a, (int Column, int Row) b)
    {
        var middle = (LocalCentre(a) + LocalCentre(b)) / 2;
        return !_wallRects.Any(r => middle.X > r.Min.X && middle.X < r.Max.X && middle.Y > r.Min.Y && middle.Y < r.Max.Y);
    }

    public IEnumerable<(int Column, int Row)> OpenNeighbours((int Column, int Row) cell)
    {
        (int, int)[] around = [(cell.Column - 1, cell.Row), (cell.Column + 1, cell.Row), (cell.Column, cell.Row - 1), (cell.Column, cell.Row + 1)];
        return around.Where(n => n.Item1 >= 0 && n.Item1 < Columns && n.Item2 >= 0 && n.Item2 < Rows && IsOpen(cell, n));
    }

    /// <summary>The shortest way through open sides from one cell to another, both included; none when they are not joined.</summary>
    public IReadOnlyList<(int Column, int Row)>? Way((int Column, int Row) from, (int Column, int Row) to)
    {
        var previous = new Dictionary<(int, int), (int, int)> { [from] = from };
        var queue = new Queue<(int, int)>([from]);
        while (queue.Count > 0)
        {
            var here = queue.Dequeue();
            if (here == to)
            {
                var way = new List<(int Column, int Row)> { to };
                while (way[^1] != from)
                {
                    way.Add(previous[way[^1]]);
                }

                way.Reverse();
                return way;
            }

            foreach (var next in OpenNeighbours(here).Where(n => !previous.ContainsKey(n)))
            {
                previous[next] = here;
                queue.Enqueue(next);
            }
        }

        return null;
    }
}
