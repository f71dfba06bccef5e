using Quillo.ContentBuilder.Layouts;
using static Quillo.ContentBuilder.Layouts.Layout;

namespace Quillo.ContentBuilder.Kinds.MG;

/// <summary>
/// One maze level's layout: the root takes the finger all over the play area (its touch control), then the floor,
/// a spinning light behind the goal, the walls as boxes that stop the body, the goal "Target" and the body "Player".
/// Their colliders only meet one another, so they sit on the layer that pointer queries skip.
/// </summary>
public static class MazeBoardLayout
{
    public const string Transparent = "#00000000";

    /// <summary>The physics layer that queries with the default mask skip.</summary>
    public const int SolidOnly = 2;

    public static LayoutNode Build(string name, Maze maze, MazeTheme theme)
    {
        ArgumentNullException.ThrowIfNull(maze);
        ArgumentNullException.ThrowIfNull(theme);
        var board = MazeBoard.For(maze.Columns, maze.Rows);
        var width = maze.Columns * board.Cell;
        var height = maze.Rows * board.Cell;
        var walls = maze.WallRuns().Select((run, i) => Wall($"Wall{i}", run.From, run.To, board, width, height)).ToList();
        var goal = Centre(maze.Goal, board, width, height);
        var start = Centre(maze.Start, board, width, height);
        return Node(name, Stretch, [Image(color: Transparent), Component("PointerStroke").With("StartsOnOwnWidget", true), Component("TouchControl")],
        [
            Node("Floor", Rect((width + board.Wall, height + board.Wall)), [Image(UiSprite("MazeFloor"), sliced: true, raycast: false)]),
            Node("Light", Rect(goal, (board.Corridor, board.Corridor)), [Image(UiSprite("MazeLight"), "#FFFFFFC0", raycast: false), Component("Effect_light")]),
            Node("Walls", Rect((width, height)), children: walls),
            Node("Target", Rect(goal, (board.Goal, board.Goal)), layer: SolidOnly, components: [
                Image(UiSprite(MazeTheme.Sprite(theme.Goal)), raycast: false, aspect: true),
                Component("CircleCollider2D").With("Radius", board.Goal * 4 / 10)]),
            Node("Player", Rect(start, (board.Body, board.Body)), layer: SolidOnly, components: [
                Image(UiSprite(MazeTheme.Sprite(theme.Body)), raycast: false, aspect: true),
                Component("CircleCollider2D").With("Radius", board.Body * 45 / 100),
                Component("Rigidbody2D"),
                Component("Player").With("speed", board.Speed)]),
        ]);
    }

    private static Vec2 Centre(Cell cell, MazeBoard board, int width, int height) =>
        ((-width / 2) + (cell.Column * board.Cell) + (board.Cell / 2), (height / 2) - (cell.Row * board.Cell) - (board.Cell / 2));

    private static LayoutNode Wall(string name, GridPoint from, GridPoint to, MazeBoard board, int width, int height)
    {
        var x0 = (-width / 2) + (from.X * board.Cell);
        var x1 = (-width / 2) + (to.X * board.Cell);
        var y0 = (height / 2) - (from.Y * board.Cell);
        var y1 = (height / 2) - (to.Y * board.Cell);
        var size = (Math.Abs(x1 - x0) + board.Wall, Math.Abs(y1 - y0) + board.Wall);
        return Node(name, Rect(((x0 + x1) / 2, (y0 + y1) / 2), size), layer: SolidOnly, components: [Image(UiSprite("MazeWall"), sliced: true, raycast: false), Component("BoxCollider2D")]);
    }
}
