/*
 * Plays the colouring game through its panels, on the square board of HXPanel and the wide board
 * of HXFullPanel. A typical test opens a level, swaps its picture for a clear one with
 * ClearPicture, chooses a crayon, and presses or drags at board pixels. The board then shows the
 * result in PaintedArea, NumberError and the pixels of its texture. The swap must come before the
 * first press, because the expected areas are worked out for a picture without lines, or with
 * known ones. The square board is 800 by 800 pixels and the wide one 1420 by 800.
 */
using Quillo.Engine.Graphics;
using Quillo.Game.Games.Colouring;
using Quillo.Game.Games.HX;
using Quillo.Game.Games.HXFull;
using Quillo.Game.TestKit;
using static Quillo.Game.Tests.Games.ColouringFixture;

namespace Quillo.Game.Tests.Games;

public sealed class ColouringBoardTests
{
    /// <summary>
    /// The brush covers 20 pixels below the pressed point and 19 above it on both axes, cut off at
    /// the border. A press at 5 would reach from -15 to 24; since column 0 and row 0 stay bare, 1
    /// to 24 remain, which gives 24 by 24. At 795 the square runs from 775 to the last pixel, 799,
    /// so 25 remain.
    /// </summary>
    [Theory]
    [InlineData(FreeSquare, 400, 400, 40 * 40)]
    [InlineData(FreeSquare, 5, 5, 24 * 24)]
    [InlineData(FreeSquare, 1, 400, 20 * 40)]
    [InlineData(FreeSquare, 795, 795, 25 * 25)]
    [InlineData(Wide, 1415, 400, 25 * 40)]
    [InlineData(Wide, 710, 2, 40 * 21)]
    public void A_press_paints_the_clear_part_of_the_brush_square_that_lies_inside_the_border(int level, int x, int y, int painted)
    {
        using var game = Start();
        var panel = Open(game, level);
        ClearPicture(panel);

        Press(game, panel, x, y);

        Assert.Equal(painted, panel.Board.PaintedArea);
        Assert.False(IsPainted(panel, 0, y) || IsPainted(panel, x, 0), "column 0 and row 0 are never painted");
    }

    [Fact]
    public void A_press_on_a_line_paints_nothing_and_a_stamp_beside_it_leaves_the_line_clean()
    {
        using var game = Start();
        var panel = Open(game, FreeSquare);
        // Draws a line over columns 395 to 404.
        ClearPicture(panel, [.. Enumerable.Range(395, 10)]);

        Press(game, panel, 400, 400);
        Assert.Equal(0, panel.Board.PaintedArea);

        Press(game, panel, 390, 400);
        // The stamp spans columns 370 to 409. Ten of these are line, so 30 of 40 columns take
        // paint, and column 405 shows that the brush reaches across the line.
        Assert.Equal(30 * 40, panel.Board.PaintedArea);
        Assert.False(IsPainted(panel, 397, 400));
        Assert.True(IsPainted(panel, 405, 400));
    }

    [Theory]
    [InlineData(FreeSquare, 20, 100, 20, 700)]
    [InlineData(FreeSquare, 100, 20, 700, 20)]
    [InlineData(Wide, 20, 100, 20, 700)]
    [InlineData(Wide, 100, 15, 1300, 15)]
    public void A_drag_within_twenty_pixels_of_the_left_or_lower_border_never_paints(int level, int fromX, int fromY, int toX, int toY)
    {
        using var game = Start();
        var panel = Open(game, level);
        ClearPicture(panel);

        // Only the press stamps; every stamp of the drag is refused by the border.
        Drag(game, panel, (fromX, fromY), (toX, toY));
        var pressOnly = panel.Board.PaintedArea;
        // A press at 20 covers 0 to 39, and without the bare column 0 that leaves 39, so (20, 100)
        // paints 39 by 40. From 21 upwards the full 40 count, hence the minimum.
        Assert.Equal(Math.Min(fromX + 19, 40) * Math.Min(fromY + 19, 40), pressOnly);

        // Eleven pixels further in, the starting points 20 and 15 become 31 and 26, clear of the
        // border zone. One stamp adds at most 1,600 pixels, so a gain of 10,000 must come from the
        // drag itself.
        Drag(game, panel, (fromX + 11, fromY + 11), (toX + 11, toY + 11));
        Assert.True(panel.Board.PaintedArea > pressOnly + 10_000, "a drag further in paints");
    }

    [Theory]
    [InlineData(0, 600, 600, "CrayonRed")]
    [InlineData(1, 200, 600, "CrayonYellow")]
    [InlineData(2, 200, 200, "CrayonBlue")]
    [InlineData(3, 600, 200, "CrayonGreen")]
    public void Each_quarter_takes_only_its_own_colour_and_a_wrong_one_is_one_mistake(int quarter, int x, int y, string crayon)
    {
        using var game = Start();
        var panel = game.OpenLevel<HXPanel>(QuarterSquare);
        ClearPicture(panel);
        var wrong = panel.ColourButtons.First(b => b.Name != crayon).Name;
        // Ties the quarter's index to its crayon, so the rest of the test cannot pass with
        // mismatched data.
        Assert.Equal(ColourOf(panel.AreaWidgets.ElementAt(quarter)), ColourOf(panel.ColourButtons.Single(b => b.Name == crayon)));

        Choose(game, panel, wrong);
        Press(game, panel, x, y);
        Drag(game, panel, (x - 100, y), (x + 100, y));
        game.Wait(0.5);
        // The refused press and the refused drag add up to one mistake, although the voice is
        // played twice.
        Assert.Equal((0, 1), (panel.Board.PaintedArea, panel.Board.NumberError));
        Assert.Equal(2, game.TimesPlayed(ColouringBoard.RefusedVoice));

        Choose(game, panel, crayon);
        Press(game, panel, x, y);
        // The right crayon paints a full 40 by 40 square, and the earlier mistake stays on the
        // count.
        Assert.Equal((1600, 1), (panel.Board.PaintedArea, panel.Board.NumberError));
    }

    [Fact]
    public void A_stamp_on_a_middle_line_keeps_the_colour_of_the_stamp_before()
    {
        using var game = Start();
        var panel = Open(game, QuarterSquare);
        ClearPicture(panel);
        Choose(game, panel, "CrayonBlue");

        Press(game, panel, 200, 200);
        // Column 400 is the middle of the board. This stamp spans 380 to 419 and is accepted
        // because the one before it was, so blue spills into the next quarter. The order of the
        // three presses therefore matters.
        Press(game, panel, 400, 200);
        Press(game, panel, 600, 200);

        // The middle stamp paints in the quarter beside; the next one, inside it, is refused.
        Assert.Equal((2 * 1600, 1), (panel.Board.PaintedArea, panel.Board.NumberError));
        Assert.True(IsPainted(panel, 410, 200));
        Assert.False(IsPainted(panel, 600, 200));
    }

    // The wide board expects no colours, whatever its level's IsSelectionColor says.
    [Theory]
    [InlineData(FreeSquare)]
    [InlineData(Wide)]
    [InlineData(WideAskingColours)]
    public void Without_quarter_colours_every_colour_paints_everywhere(int level)
    {
        using var game = Start();
        var panel = Open(game, level);
        ClearPicture(panel);
        (string Crayon, int X, int Y)[] stamps = [("CrayonRed", 200, 200), ("CrayonBrown", 600, 600), ("CrayonPink", 200, 600), ("CrayonBlue", 600, 200)];

        foreach (var (crayon, x, y) in stamps)
        {
            Choose(game, panel, crayon);
            Press(game, panel, x, y);
        }

        Assert.Equal((4 * 1600, 0), (panel.Board.PaintedArea, panel.Board.NumberError));
        // A pixel from the second stamp shows that the paint has the chosen crayon's own colour.
        Assert.Equal(new Color32(0xA0, 0x52, 0x2D, 255), panel.Board.mainUseTexture!.GetPixel32(600, 600));
        Assert.Equal(0, game.TimesPlayed(ColouringBoard.RefusedVoice));
    }

    /// <summary>
    /// Exactly 98 percent passes a rule that asks for more than 98, because 0.98 rounded to single
    /// precision lies slightly above 0.98; one pixel less fails. When nothing is paintable, one
    /// painted pixel passes and none fails, as infinity and NaN do in a greater-than test.
    /// </summary>
    [Theory]
    [InlineData(627_200, 640_000, true)]
    [InlineData(627_199, 640_000, false)]
    [InlineData(1_113_280, 1_136_000, true)]
    [InlineData(1_113_279, 1_136_000, false)]
    [InlineData(1, 0, true)]
    [InlineData(0, 0, false)]
    public void The_pass_rule_is_above_98_percent_in_single_precision(int painted, int paintable, bool passes) =>
        Assert.Equal(passes, ColouringBoard.Passes(painted, paintable));

    // 784 of the 800 rows are exactly 98 % of either board.
    [Theory]
    [InlineData(FreeSquare, 627_200, true)]
    [InlineData(FreeSquare, 627_199, false)]
    [InlineData(Wide, 1_113_280, true)]
    [InlineData(Wide, 1_113_279, false)]
    public void Lifting_the_finger_passes_at_exactly_98_percent_of_the_clear_pixels(int level, int painted, bool passes)
    {
        using var game = Start();
        var panel = Open(game, level);
        ClearPicture(panel);
        var board = panel.Board;
        var texture = board.mainUseTexture!;
        var rows = 784 * board.BoardWidth;
        // Filled straight into the texture, without a stamp, so the count checked below must come
        // from the pixels themselves.
        texture.Pixels[..rows].Fill(new Color32(255, 0, 0, 255));
        if (painted < rows)
        {
            // Takes one pixel back, which turns 627,200 into 627,199 on the square board.
            texture.Pixels[0] = ColouringBoard.Unpainted;
        }

        // The stamp lands on painted pixels, so the count stays as it was laid.
        Press(game, panel, 400, 400);

        // The paintable area includes row 0 and column 0, which a press cannot reach. The square
        // board can still be passed by hand: 799 by 799 is 638,401 of 640,000, or about 99.75
        // percent.
        Assert.Equal((800 * board.BoardWidth, painted), (board.PaintableArea, board.PaintedArea));
        Assert.Equal(passes, game.SuccessfulPanelIsOnTop);
        Assert.Equal(passes, board.IsPassed);
        // A passed board stops reading the finger, while one that falls short can be painted
        // further.
        Assert.Equal(!passes, board.ReadsPointer);
        if (passes)
        {
            Assert.Equal(0, game.Model.CurNumberError);
            Assert.Equal(1, game.TimesPlayed("nitailihaile"));
        }
    }

    [Theory]
    [InlineData(FreeSquare, "CrayonOrange")]
    [InlineData(Wide, "CrayonGreen")]
    public void A_chosen_crayon_grows_to_1_3_over_a_second_and_the_brush_takes_its_pen(int level, string first)
    {
        using var game = Start();
        var panel = Open(game, level);
        // The level opens with a crayon already chosen, which differs between the two boards; a
        // second lets it finish growing.
        game.Wait(1);
        Assert.Equal(new(1.3f, 1.3f), Scale(panel, first));
        Assert.Equal(first, panel.BoardBrush!.pen!.Sprite!.Name);

        Choose(game, panel, "CrayonBlue");
        game.Wait(0.5);
        var growing = Scale(panel, "CrayonBlue").X;
        var shrinking = Scale(panel, first).X;
        game.Wait(0.5);

        // Halfway through, both crayons must be between their end sizes. The wide range proves
        // that they move together without fixing the curve of the movement.
        Assert.InRange(growing, 1.01f, 1.29f);
        Assert.InRange(shrinking, 1.01f, 1.29f);
        Assert.Equal(new(1.3f, 1.3f), Scale(panel, "CrayonBlue"));
        Assert.Equal(new(1f, 1f), Scale(panel, first));
        // The scale sits on the parent of the button, not on the button itself.
        Assert.All(panel.ColourButtons.Where(b => b.Name is not "CrayonBlue"), b => Assert.Equal(1f, b.Transform.Parent!.LocalScale.X));
        Assert.Equal("CrayonBlue", panel.BoardBrush.pen.Sprite!.Name);
        Assert.Equal(new Color(0x22 / 255f, 0x8B / 255f, 0xE6 / 255f, 255), panel.Board.currentColor);
    }

    [Fact]
    public void The_board_reads_no_finger_while_the_pause_panel_covers_it()
    {
        using var game = Start();
        var panel = Open(game, FreeSquare);
        ClearPicture(panel);

        game.Tap(panel.SuspendButton.GameObject);
        Assert.False(panel.Board.ReadsPointer);
        Drag(game, panel, (100, 400), (700, 400));
        Assert.Equal(0, panel.Board.PaintedArea);

        game.Panels.PopPanel();
        Assert.True(panel.Board.ReadsPointer);
        Drag(game, panel, (100, 400), (700, 400));
        // The finger travels 600 pixels with a brush 40 high, which makes 24,000; the brush
        // reaching past both ends brings the area above that.
        Assert.True(panel.Board.PaintedArea > 600 * 40);
    }

    [Fact]
    public void The_legend_shows_each_thing_with_its_picture_and_speaks_its_name()
    {
        using var game = Start();
        var quarters = game.OpenLevel<HXPanel>(QuarterSquare);
        Assert.Equal(["红色的苹果", "黄色的香蕉", "蓝色的小鱼", "绿色的青蛙"], quarters.Legend.Select(e => e.NameText!.Value));
        Assert.Equal(["red-apple", "banana", "fish", "frog"], quarters.Legend.Select(e => e.Targetimage!.Sprite!.Name));
        Assert.True(quarters.GameObject.FindRequired(HXPanel.AreasPath).ActiveSelf);

        var free = game.OpenLevel<HXPanel>(FreeSquare);
        // The widgets of the quarters are shown only where quarters have colours, so the free
        // level must hide them.
        Assert.False(free.GameObject.FindRequired(HXPanel.AreasPath).ActiveSelf);
        game.Tap(free.Legend.Single().GameObject);
        Assert.Equal(1, game.TimesPlayed(Voice));
    }

    [Fact]
    public void A_level_whose_picture_is_missing_opens_and_paints_nothing()
    {
        using var game = Start();
        var panel = game.OpenLevel<HXPanel>(MissingPicture);

        Press(game, panel, 400, 400);
        Drag(game, panel, (100, 400), (700, 400));

        // With no paintable pixels the score is 0 of 0, which the pass rule refuses, so lifting
        // the finger does not win the level.
        Assert.Equal((0, 0), (panel.Board.PaintableArea, panel.Board.PaintedArea));
        Assert.False(game.SuccessfulPanelIsOnTop);
    }

    /// <summary>
    /// Returns the shared base type, so one test body can run on both boards. Tests that need the
    /// legend or the area widgets open HXPanel directly.
    /// </summary>
    private static ColouringPanel Open(GameDriver game, int level) =>
        level is Wide or WideAskingColours ? game.OpenLevel<HXFullPanel>(level) : game.OpenLevel<HXPanel>(level);

    /// <summary>
    /// The widget must carry an Image; without one this throws and the test fails.
    /// </summary>
    private static Color ColourOf(Quillo.Engine.Objects.GameObject widget) => widget.GetComponent<Quillo.Engine.UI.Image>()!.Color;
}
