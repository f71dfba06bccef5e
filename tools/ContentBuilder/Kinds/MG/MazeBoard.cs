namespace Quillo.ContentBuilder.Kinds.MG;

/// <summary>
/// How a maze is drawn in canvas units: cells as large as the play area allows at 4:3 (at most 200), walls about a
/// tenth of a cell, the body a little over half a corridor wide so it has room to spare, and a speed of two and a half
/// cells a second whatever the size.
/// </summary>
public sealed record MazeBoard(int Cell, int Wall, int Body, int Goal, double Speed)
{
    /// <summary>The play area a maze may fill: the frame's board at 4:3, less a margin.</summary>
    public const int MaxWidth = 1380;
    public const int MaxHeight = 740;
    public const int MaxCell = 200;

    /// <summary>Canvas units in one world unit of the play scene's camera.</summary>
    public const double CanvasUnitsPerWorldUnit = 100;

    public const double CellsPerSecond = 2.5;

    public static MazeBoard For(int columns, int rows)
    {
        var cell = Even(Math.Min(MaxCell, Math.Min(MaxWidth / columns, MaxHeight / rows)));
        var wall = Even(Math.Max(12, cell / 10));
        var corridor = cell - wall;
        var body = Even(Math.Min(110, corridor * 55 / 100));
        var goal = Even(Math.Min(150, corridor * 80 / 100));
        return new MazeBoard(cell, wall, body, goal, Math.Round(CellsPerSecond * cell / CanvasUnitsPerWorldUnit, 2));
    }

    public int Corridor => Cell - Wall;

    private static int Even(int value) => value / 2 * 2;
}
