/*
 * Exercises a colouring level by tapping a picture whose parts each have one right paint. Every
 * test starts its own disposable fixture, picks a pot and a point on the picture, then reads the
 * parts' colours, the panel's mistake count and the panel on top. Red is right for Inner, Blue for
 * Top and Green for Bottom, while Yellow is wrong for all three, so it serves as the sure mistake.
 */
using System.Numerics;
using Quillo.Engine.Graphics;
using Quillo.Engine.UI;
using Quillo.Game.Core;
using Quillo.Game.Games;
using Quillo.Game.Games.TSQT;
using Quillo.Game.TestKit;

namespace Quillo.Game.Tests.Games;

public sealed class FillTests
{
    /// <summary>
    /// The second fill is always the right Red, so a wrong first paint can be seen to be covered
    /// while its mistake stays: Yellow then Red ends filled right with 1 mistake.
    /// </summary>
    [Theory]
    [InlineData(FillFixture.Red, 0)]
    [InlineData(FillFixture.Yellow, 1)]
    [InlineData(FillFixture.Blue, 1)]
    public void A_tap_fills_the_part_with_the_chosen_paint_and_a_wrong_one_counts_for_good(int pot, int mistakes)
    {
        using var fill = FillFixture.Start();

        fill.Fill(pot, 0, 150);
        var tinted = fill.Inner.GetComponent<Quillo.Engine.Components.SpriteRenderer>()!.Color;
        var afterFirst = fill.Panel.NumberError;
        fill.Fill(FillFixture.Red, 0, 150);

        Assert.Equal(fill.Bucket.colorList[pot], tinted);
        Assert.Equal(mistakes, afterFirst);
        Assert.Equal(mistakes, fill.Panel.NumberError);
        Assert.True(fill.Inner.IsFilledRight);
        Assert.False(fill.Top.IsFilledRight);
    }

    /// <summary>
    /// Yellow makes a hit visible twice, as a colour and as a mistake. The point (-250, 0) reaches
    /// no part, so nothing is coloured and nothing is counted.
    /// </summary>
    [Theory]
    [InlineData(150, 150, "Top")]
    [InlineData(0, -90, "Bottom")]
    [InlineData(100, 280, "Top")]
    [InlineData(-250, 0, null)]
    public void A_tap_fills_the_part_under_the_finger_else_the_first_part_below_it(float x, float y, string? filled)
    {
        using var fill = FillFixture.Start();

        fill.Fill(FillFixture.Yellow, x, y);

        var parts = new[] { fill.Inner, fill.Top, fill.Bottom };
        // SingleOrDefault throws when two parts are coloured, so this also proves that one tap
        // never spreads to a second part.
        Assert.Equal(filled, parts.SingleOrDefault(p => p.curColor != Color.White)?.GameObject.Name);
        Assert.Equal(filled is null ? 0 : 1, fill.Panel.NumberError);
    }

    [Fact]
    public void Choosing_a_paint_marks_only_its_pot_and_plays_the_button_sound()
    {
        using var fill = FillFixture.Start();
        // A lambda, so each call reads the outlines anew; ToArray keeps the state before the tap
        // apart from the later one.
        var marked = () => fill.Bucket.buttons.Select(b => b.GetComponent<Outline>()!.Enabled).ToArray();
        var atStart = marked();

        fill.Game.Tap(fill.Bucket.buttons[2].GameObject);

        Assert.Equal([true, false, false, false], atStart);
        Assert.Equal([false, false, true, false], marked());
        Assert.Equal(2, fill.Bucket.colorCount);
        Assert.Equal(1, fill.Game.TimesPlayed(PaintBucket.ButtonSound));
        Assert.All(new[] { fill.Inner, fill.Top, fill.Bottom }, p => Assert.Equal(Color.White, p.curColor));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, -1)]
    public void Filling_the_last_part_right_passes_the_level_and_the_successful_panel_follows_half_a_second_later(bool mirrored, float scaleX)
    {
        using var fill = FillFixture.Start(mirrored);
        fill.Fill(FillFixture.Green, 0, 150);
        fill.Fill(FillFixture.Red, 0, 150);
        fill.Fill(FillFixture.Blue, 150, 150);
        fill.Fill(FillFixture.Yellow, 0, -200);

        fill.Fill(FillFixture.Green, 0, -200);
        // 0.4 and then 0.6 seconds in total enclose the half-second delay from both sides.
        fill.Game.Wait(0.4);
        var early = fill.Game.SuccessfulPanelIsOnTop;
        fill.Game.Wait(0.2);

        Assert.False(early);
        Assert.True(fill.Game.SuccessfulPanelIsOnTop);
        // Two wrong fills, Green on Inner and Yellow on Bottom, take 10 gold each from 100 and
        // leave 80.
        Assert.Equal((2, 80), (fill.Game.Model.CurNumberError, fill.Game.Model.CurGoldNum));
        Assert.Equal(fill.Drawing.TagerImage!.Sprite, fill.Drawing.StandingImage!.Sprite);
        Assert.Equal(Color.White, fill.Drawing.StandingImage.Color);
        Assert.Equal(new Vector3(scaleX, 1, 1), fill.Drawing.StandingImage.Transform.LocalScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Taps_on_a_panel_over_the_picture_fill_nothing_count_nothing_and_pass_nothing_again(bool passedFirst)
    {
        using var fill = FillFixture.Start();
        var user = Model.user_info!;
        if (passedFirst)
        {
            fill.Fill(FillFixture.Red, 0, 150);
            fill.Fill(FillFixture.Blue, 150, 150);
            fill.Fill(FillFixture.Green, 0, -200);
            fill.Game.Wait(1);
            Assert.True(fill.Game.SuccessfulPanelIsOnTop);
        }
        else
        {
            fill.Game.Tap(fill.Panel.SuspendButton.GameObject);
            fill.Game.Wait(1);
            Assert.IsType<Quillo.Game.Panels.SuspendPanel>(fill.Game.TopPanel);
        }

        // ToList takes the colours now; a lazy query would run again in the assertion and compare
        // the parts with themselves.
        var colours = new[] { fill.Inner, fill.Top, fill.Bottom }.Select(p => p.curColor).ToList();
        // Yellow would add a mistake and Red would fill Inner right, so a tap that got through the
        // covering panel would show in either case.
        foreach (var pot in new[] { FillFixture.Yellow, FillFixture.Red })
        {
            fill.Bucket.Paint(pot);
            foreach (var (x, y) in new[] { (0f, 150f), (150f, 150f), (0f, -200f), (-250f, 0f) })
            {
                fill.Game.TapAt(fill.OnPicture(x, y));
            }
        }

        // Longer than the half-second delay, so a second pass set off by these taps would have
        // opened its panel by now.
        fill.Game.Wait(1);
        Assert.Equal(colours, new[] { fill.Inner, fill.Top, fill.Bottom }.Select(p => p.curColor));
        Assert.Equal(0, fill.Panel.NumberError);
        Assert.Equal(passedFirst ? (100, 1) : (0, 0), (user.goldValue, user.levelInfos?.Count ?? 0));
        Assert.Equal(passedFirst ? 1 : 0, fill.Game.Panels.OpenPanels.Count(p => p.GameObject.Name == GameDriver.SuccessfulPanelObjectName));
        Assert.Equal(passedFirst ? 1 : 0, fill.Game.TimesPlayed(GamePanel.SuccessfulVoice));
    }
}
