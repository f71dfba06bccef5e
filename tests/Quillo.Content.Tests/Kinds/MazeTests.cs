/*
 * Digs mazes with fixed seeds and checks their shape, then checks the measures MazeBoard picks for
 * a grid. The first test counts open walls and follows the way from start to goal; the second
 * compares cell, corridor and body sizes with the board's limits.
 */
using Quillo.ContentBuilder.Kinds.MG;
using Quillo.ContentBuilder.Levels;

namespace Quillo.Content.Tests.Kinds;

public sealed class MazeTests
{
    [Theory]
    [InlineData(3, 3)]
    [InlineData(4, 3)]
    [InlineData(6, 5)]
    [InlineData(8, 8)]
    public void A_maze_joins_every_cell_by_one_way_and_leads_from_the_left_to_the_right(int columns, int rows)
    {
        for (var seed = 0UL; seed < 20; seed++)
        {
            var maze = Maze.Dig(columns, rows, new SeededRandom(seed));
            var cells = Enumerable.Range(0, rows).SelectMany(r => Enumerable.Range(0, columns).Select(c => new Cell(c, r))).ToList();
            // Asking for b to the right of or below a counts each wall between neighbours once. A
            // 3 by 3 maze has 9 cells and must show 8 openings, the number a connected maze
            // without loops has.
            var openings = cells.Sum(a => cells.Count(b => (b.Column > a.Column || b.Row > a.Row) && maze.IsOpen(a, b)));
            var way = maze.Way();

            Assert.Equal(cells.Count - 1, openings);
            Assert.Equal((0, columns - 1), (maze.Start.Column, maze.Goal.Column));
            Assert.Equal((maze.Start, maze.Goal), (way[0], way[^1]));
            Assert.All(way.Zip(way.Skip(1)), step => Assert.True(maze.IsOpen(step.First, step.Second)));
        }
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 4)]
    [InlineData(8, 8)]
    public void A_maze_fits_the_narrowest_screen_and_its_corridors_leave_the_body_room_to_spare(int columns, int rows)
    {
        var board = MazeBoard.For(columns, rows);

        Assert.InRange(columns * board.Cell, 0, MazeBoard.MaxWidth);
        Assert.InRange(rows * board.Cell, 0, MazeBoard.MaxHeight);
        // With Body at least 40 and at most 0.6 of the corridor, a corridor narrower than about
        // 66.7 cannot pass.
        Assert.InRange(board.Body, 40, board.Corridor * 0.6);
    }
}
