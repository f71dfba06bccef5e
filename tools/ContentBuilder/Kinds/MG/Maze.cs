using Quillo.ContentBuilder.Levels;

namespace Quillo.ContentBuilder.Kinds.MG;

/// <summary>
/// A grid of cells where every cell can be reached from every other by exactly one way (a perfect maze, dug by a
/// depth-first walk), so the way from the start to the goal always exists. Row 0 is the top row.
/// </summary>
public sealed class Maze
{
    private readonly bool[,] _openEast;
    private readonly bool[,] _openSouth;

    private Maze(int columns, int rows)
    {
        Columns = columns;
        Rows = rows;
        _openEast = new bool[columns, rows];
        _openSouth = new bool[columns, rows];
    }

    public int Columns { get; }

    public int Rows { get; }

    public Cell Start { get; private set; }

    public Cell Goal { get; private set; }

    /// <summary>
    /// Digs a maze of <paramref name="columns"/> × <paramref name="rows"/> cells. The start is a cell of the left
    /// column, the goal the cell of the right column farthest from it along the corridors.
    /// </summary>
    public static Maze Dig(int columns, int rows, SeededRandom random)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(columns, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(rows, 2);
        ArgumentNullException.ThrowIfNull(random);
        var maze = new Maze(columns, rows);
        var visited = new bool[columns, rows];
        var start = new Cell(0, random.Next(rows));
        var stack = new Stack<Cell>();
        stack.Push(start);
        visited[start.Column, start.Row] = true;
        while (stack.Count > 0)
        {
            var here = stack.Peek();
            var fresh = maze.Neighbours(here).Where(n => !visited[n.Column, n.Row]).ToList();
            if (fresh.Count == 0)
            {
                stack.Pop();
                continue;
            }

            var next = random.Pick(fresh);
            maze.Open(here, next);
            visited[next.Column, next.Row] = true;
            stack.Push(next);
        }

        var distances = maze.DistancesFrom(start);
        maze.Start = start;
        maze.Goal = Enumerable.Range(0, rows).Select(r => new Cell(columns - 1, r)).MaxBy(c => distances[c.Column, c.Row]);
        return maze;
    }

    public bool IsOpen(Cell a, Cell b)
    {
        if (a.Row == b.Row && Math.Abs(a.Column - b.Column) == 1)
            return _openEast[Math.Min(a.Column, b.Column), a.Row];
        if (a.Column == b.Column && Math.Abs(a.Row - b.Row) == 1)
            return _openSouth[a.Column, Math.Min(a.Row, b.Row)];
        return false;
    }

    /// <summary>The cells from the start to the goal, both included.</summary>
    public IReadOnlyList<Cell> Way()
    {
        var from = new Dictionary<Cell, Cell>();
        var queue = new Queue<Cell>([Start]);
        from[Start] = Start;
        while (queue.Count > 0)
        {
            var here = queue.Dequeue();
            foreach (var next in Neighbours(here).Where(n => IsOpen(here, n) && !from.ContainsKey(n)))
            {
                from[next] = here;
                queue.Enqueue(next);
            }
        }

        var way = new List<Cell> { Goal };
        while (way[^1] != Start)
            way.Add(from[way[^1]]);
        way.Reverse();
        return way;
    }

    /// <summary>
    /// The walls as straight runs along the grid lines, each run as its first and last grid point: the border and
    /// every side between two cells that are not joined.
    /// </summary>
    public IEnumerable<(GridPoint From, GridPoint To)> WallRuns()
    {
        for (var line = 0; line <= Rows; line++)
        {
            foreach (var run in Runs(Columns, c => line == 0 || line == Rows || !_openSouth[c, line - 1]))
                yield return (new GridPoint(run.First, line), new GridPoint(run.End, line));
        }

        for (var line = 0; line <= Columns; line++)
        {
            foreach (var run in Runs(Rows, r => line == 0 || line == Columns || !_openEast[line - 1, r]))
                yield return (new GridPoint(line, run.First), new GridPoint(line, run.End));
        }
    }

    private static IEnumerable<(int First, int End)> Runs(int count, Func<int, bool> walled)
    {
        var first = -1;
        for (var i = 0; i <= count; i++)
        {
            var here = i < count && walled(i);
            if (here && first < 0)
                first = i;
            else if (!here && first >= 0)
            {
                yield return (first, i);
                first = -1;
            }
        }
    }

    private int[,] DistancesFrom(Cell start)
    {
        var distances = new int[Columns, Rows];
        foreach (var cell in Cells())
            distances[cell.Column, cell.Row] = -1;
        distances[start.Column, start.Row] = 0;
        var queue = new Queue<Cell>([start]);
        while (queue.Count > 0)
        {
            var here = queue.Dequeue();
            foreach (var next in Neighbours(here).Where(n => IsOpen(here, n) && distances[n.Column, n.Row] < 0))
            {
                distances[next.Column, next.Row] = distances[here.Column, here.Row] + 1;
                queue.Enqueue(next);
            }
        }

        return distances;
    }

    private IEnumerable<Cell> Cells() =>
        Enumerable.Range(0, Rows).SelectMany(r => Enumerable.Range(0, Columns).Select(c => new Cell(c, r)));

    private IEnumerable<Cell> Neighbours(Cell cell)
    {
        if (cell.Column > 0)
            yield return cell with { Column = cell.Column - 1 };
        if (cell.Column < Columns - 1)
            yield return cell with { Column = cell.Column + 1 };
        if (cell.Row > 0)
            yield return cell with { Row = cell.Row - 1 };
        if (cell.Row < Rows - 1)
            yield return cell with { Row = cell.Row + 1 };
    }

    private void Open(Cell a, Cell b)
    {
        if (a.Row == b.Row)
            _openEast[Math.Min(a.Column, b.Column), a.Row] = true;
        else
            _openSouth[a.Column, Math.Min(a.Row, b.Row)] = true;
    }
}
