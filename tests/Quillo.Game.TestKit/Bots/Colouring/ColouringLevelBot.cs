using System.Numerics;
using Quillo.Engine.Graphics;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Games;
using Quillo.Game.Games.Colouring;
using Quillo.Game.Games.HX;

namespace Quillo.Game.TestKit.Bots.Colouring;

/// <summary>
/// Colours a picture (HX, HXFull) through pointer input alone: it taps a crayon and drags the brush row by row over
/// every part of the board where the line picture is transparent, one stroke per quarter in the quarter's colour
/// when the level asks for them. Its wrong move is a stroke in a quarter with a crayon of another colour; the board
/// counts one mistake however many strokes it refuses, so it makes one at most, and none where no colour is expected.
/// </summary>
public sealed class ColouringLevelBot : LevelBot<ColouringPanel, ColouringLevelPlan>
{
    /// <summary>Rows of brush centres lie this far apart, a little less than the brush, so rounding leaves no gap.</summary>
    public const int RowPitch = ColouringBoard.BrushSize - 4;

    /// <summary>How far the finger moves between two frames of a stroke.</summary>
    public const float FrameStep = 240;

    /// <summary>The first brush centre whose square lies wholly on the paintable range.</summary>
    public const int FirstCentre = ColouringBoard.BrushReach + 1;

    public override ColouringLevelPlan Plan(GameLevel level) => ColouringLevelPlan.Read(level);

    public override BotMoves Play(GameDriver driver, ColouringPanel panel, ColouringLevelPlan plan, int wrongMoves)
    {
        ArgumentNullException.ThrowIfNull(driver);
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(plan);
        var board = panel.Board;
        var problems = new List<string>();
        if (board.referImage?.Texture is not { } picture || picture.Width != board.BoardWidth || picture.Height != ColouringBoard.BoardHeight)
        {
            return new BotMoves(0, 0, new Dictionary<string, int>(), [$"level {plan.Level.Number} shows no line picture of {board.BoardWidth} × {ColouringBoard.BoardHeight}"]);
        }

        var buttons = panel.ColourButtons.ToList();
        var regions = plan.ExpectsQuarterColours ? Quarters(board) : [new Region(null, FirstCentre, board.BoardWidth - FirstCentre + 1, FirstCentre, ColouringBoard.BoardHeight - FirstCentre + 1)];
        var areaWidgets = panel is HXPanel square ? square.AreaWidgets.ToList() : [];
        var wrong = plan.HasWrongMove ? Math.Min(wrongMoves, 1) : 0;
        var made = 0;
        var right = 0;
        foreach (var region in regions)
        {
            var colour = region.Quarter is { } q ? ColourOf(areaWidgets[q]) : ColourOf(buttons[plan.Level.Number % buttons.Count]);
            var rightButton = buttons.FirstOrDefault(b => ColourOf(b).ApproximatelyEquals(colour));
            if (rightButton is null)
            {
                problems.Add($"no crayon has the colour {colour} that quarter {region.Quarter} asks for");
                break;
            }

            var rows = Rows(board, picture, region, problems);
            if (rows.Count == 0)
            {
                problems.Add($"quarter {region.Quarter} of level {plan.Level.Number} has nothing to paint");
                continue;
            }

            if (made < wrong && region.Quarter is not null)
            {
                var wrongButton = buttons.First(b => !ColourOf(b).ApproximatelyEquals(colour));
                driver.Tap(wrongButton);
                var (y, from, _) = rows[rows.Count / 2];
                var spot = FirstClear(board, picture, from, y, region) ?? (from, y);
                Stroke(driver, [board.ScreenPointOf(spot.X, spot.Y)]);
                made++;
            }

            driver.Tap(rightButton);
            Stroke(driver, Path(board, rows));
            right++;
        }

        var voices = new Dictionary<string, int> { [ColouringBoard.RefusedVoice] = made };
        return new BotMoves(right, made, voices, problems);
    }

    /// <summary>Presses at the first screen point, moves through the others, a frame each, and lets go at the last.</summary>
    public static void Stroke(GameDriver driver, IReadOnlyList<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(driver);
        ArgumentNullException.ThrowIfNull(points);
        driver.Press(points[0]);
        foreach (var point in points.Skip(1))
        {
            driver.MoveTo(point);
        }

        driver.Release();
    }

    public override int ErrorsCounted(ColouringPanel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        return panel.Board.NumberError;
    }

    private static Color ColourOf(GameObject widget) => widget.GetComponent<Image>() is { } image
        ? new Color(image.Color.R, image.Color.G, image.Color.B, 255)
        : default;

    // Brush centres of a quarter stay inside it, off the middle lines, so every stamp takes that quarter's colour.
    private static List<Region> Quarters(ColouringBoard board)
    {
        var middle = board.BoardWidth / 2;
        var top = ColouringBoard.BoardHeight - FirstCentre + 1;
        return
        [
            new Region(0, middle + 1, top, middle + 1, top),
            new Region(1, FirstCentre, middle - 1, middle + 1, top),
            new Region(2, FirstCentre, middle - 1, FirstCentre, middle - 1),
            new Region(3, middle + 1, top, FirstCentre, middle - 1),
        ];
    }

    /// <summary>For each row of brush centres with paint to put down: its y and the first and last centre x, a centre wider on each side.</summary>
    private static List<(int Y, int From, int To)> Rows(ColouringBoard board, Texture2D picture, Region region, List<string> problems)
    {
        var rows = new List<(int, int, int)>();
        for (var y = region.Bottom; y <= region.Top; y += RowPitch)
        {
            int? first = null, last = null;
            for (var x = region.Left; x <= region.Right; x += RowPitch)
            {
                var block = new PixelRect(x - ColouringBoard.BrushReach, y - ColouringBoard.BrushReach, ColouringBoard.BrushSize, ColouringBoard.BrushSize)
                    .Intersect(new PixelRect(1, 1, board.BoardWidth - 1, ColouringBoard.BoardHeight - 1));
                if (PixelCounter.Count(picture, block, PixelTest.AlphaIs(0)) == 0)
                {
                    continue;
                }

                if (!board.HasClearNeighbourhood(x, y))
                {
                    problems.Add($"the brush cannot reach the clear pixels around ({x}, {y})");
                }

                first ??= x;
                last = x;
            }

            if (first is { } from && last is { } to)
            {
                rows.Add((y, Math.Max(region.Left, from - RowPitch), Math.Min(region.Right, to + RowPitch)));
            }
        }

        return rows;
    }

    /// <summary>Screen points that sweep the rows back and forth, a frame's move apart.</summary>
    private static List<Vector2> Path(ColouringBoard board, List<(int Y, int From, int To)> rows)
    {
        var points = new List<Vector2>();
        for (var i = 0; i < rows.Count; i++)
        {
            var (y, from, to) = rows[i];
            var (start, end) = i % 2 == 0 ? (from, to) : (to, from);
            var steps = Math.Max(1, (int)MathF.Ceiling(Math.Abs(end - start) / FrameStep));
            for (var s = 0; s <= steps; s++)
            {
                points.Add(board.ScreenPointOf(start + ((end - start) * s / (float)steps), y));
            }
        }

        return points;
    }

    private static (int X, int Y)? FirstClear(ColouringBoard board, Texture2D picture, int fromX, int y, Region region)
    {
        for (var x = fromX; x <= region.Right; x++)
        {
            if (picture.GetPixel32(x, y).A == 0)
            {
                return (x, y);
            }
        }

        return null;
    }

    /// <summary>Where the brush centres of one stroke may lie, in texture pixels; <see cref="Quarter"/> none for the whole board.</summary>
    private sealed record Region(int? Quarter, int Left, int Right, int Bottom, int Top);
}
