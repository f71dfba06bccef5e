/*
 * Plays the picture-matching board through simulated fingers and checks what a drop does to the
 * pictures, the match and mistake counters, the voices and the gold. A test starts a game from
 * MatchFixture, opens one of its levels as an XXLPanel, takes the pictures into a list and then
 * names them by their position in the level row. Matched pictures are expected to turn invisible
 * and stop taking touches, so the helpers at the end read colours and touch flags instead of
 * looking for missing objects. Games are disposed when their test ends.
 */
using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Games;
using Quillo.Game.Games.XXL;
using Quillo.Game.TestKit;

namespace Quillo.Game.Tests.Games;

public sealed class MatchBoardTests
{
    /// <summary>
    /// How a drop is judged; the theory below turns the value into expected counters, voices and
    /// visible pictures.
    /// </summary>
    public enum Outcome
    {
        /// <summary>
        /// Neither counter moves and no voice starts, as when a picture is let go on itself.
        /// </summary>
        Nothing,
        /// <summary>
        /// Both pictures vanish, SuccessNumber grows by one and the right voice starts.
        /// </summary>
        Match,
        /// <summary>
        /// Both pictures stay, NumberError grows by one and the wrong voice starts.
        /// </summary>
        Wrong,
    }

    /// <summary>
    /// The row holds A A H H C C at positions 0 to 5. So 5 on 4 matches backwards, while 3 on 4 is
    /// wrong although the two are neighbours.
    /// </summary>
    [Theory]
    [InlineData(0, 0, Outcome.Nothing)]
    [InlineData(0, 1, Outcome.Match)]
    [InlineData(5, 4, Outcome.Match)]
    [InlineData(0, 2, Outcome.Wrong)]
    [InlineData(3, 4, Outcome.Wrong)]
    public void A_picture_dropped_on_a_picture(int from, int to, Outcome outcome)
    {
        using var game = MatchFixture.Start();
        var panel = game.OpenLevel<XXLPanel>(MatchFixture.ThreePairs);
        // The list is taken before the drop, so an index keeps naming the same object after a
        // match.
        var pictures = panel.Pictures.ToList();

        game.Drag(pictures[from], pictures[to]);
        // Gives a voice time to start before the list of started sounds is compared as a whole.
        game.Wait(0.5);

        var vanished = outcome == Outcome.Match ? new[] { from, to } : [];
        // A match of 0 and 1 expects false, false, true, true, true, true; without a match six
        // times true is expected.
        Assert.Equal(Enumerable.Range(0, 6).Select(i => !vanished.Contains(i)), pictures.Select(IsOnTheBoard));
        Assert.Equal(outcome == Outcome.Match ? 1 : 0, panel.SuccessNumber);
        Assert.Equal(outcome == Outcome.Wrong ? 1 : 0, panel.NumberError);
        Assert.Equal(
            outcome switch { Outcome.Match => [GamePanel.RightVoice], Outcome.Wrong => [GamePanel.WrongVoice], _ => Array.Empty<string>() },
            game.SoundsStarted);
        Assert.False(game.SuccessfulPanelIsOnTop);
    }

    [Fact]
    public void The_board_shows_each_element_and_carries_its_identity()
    {
        using var game = MatchFixture.Start();
        var panel = game.OpenLevel<XXLPanel>(MatchFixture.ThreePairs);
        var pictures = panel.Pictures.ToList();

        // The first picture is the panel's own Element object itself, not a copy of it.
        Assert.Same(panel.Element, pictures[0]);
        Assert.Equal(["A", "A", "H", "H", "C", "C"], pictures.Select(p => p.GetComponent<ElementXXL>()!.ElementID));
        Assert.Equal(["red-apple", "red-apple", "horse", "horse", "automobile", "automobile"], pictures.Select(p => PictureOf(p).Sprite!.Name));
        // A picture sits three levels below the object that carries the panel.
        Assert.All(pictures, p => Assert.Same(panel, p.Parent!.Parent!.Parent!.GetComponent<XXLPanel>()));
    }

    [Fact]
    public void Any_two_of_three_pictures_of_one_identity_match_and_the_third_stays()
    {
        using var game = MatchFixture.Start();
        var panel = game.OpenLevel<XXLPanel>(MatchFixture.ThreeOfOneKind);
        var pictures = panel.Pictures.ToList();

        // The row is B B B H H. Dropping 2 on 0 removes those two and leaves the banana at 1
        // without a partner.
        game.Drag(pictures[2], pictures[0]);
        Assert.Equal([false, true, false, true, true], pictures.Select(IsOnTheBoard));
        game.Drag(pictures[1], pictures[3]);
        Assert.Equal(1, panel.NumberError);
        Assert.False(game.SuccessfulPanelIsOnTop);

        // The second match reaches the level's two groups, so the level passes with a banana still
        // on the board.
        game.Drag(pictures[4], pictures[3]);

        Assert.True(IsOnTheBoard(pictures[1]));
        Assert.True(game.SuccessfulPanelIsOnTop);
        // The banana dropped on a horse was one mistake, and the gold is 90 where a pass without
        // mistakes gives 100.
        Assert.Equal(90, game.Model.CurGoldNum);
    }

    [Fact]
    public void The_match_that_reaches_the_level_pairs_opens_the_Successful_panel_at_once()
    {
        using var game = MatchFixture.Start();
        var panel = game.OpenLevel<XXLPanel>(MatchFixture.ThreePairs);
        var pictures = panel.Pictures.ToList();
        game.Drag(pictures[0], pictures[1]);
        game.Drag(pictures[3], pictures[2]);
        Assert.False(game.SuccessfulPanelIsOnTop);

        game.Drag(pictures[4], pictures[5]);

        // Checked with no wait after the drop; a delayed opening would fail here.
        Assert.True(game.SuccessfulPanelIsOnTop);
        Assert.Equal(3, panel.SuccessNumber);
        // The extra half second would reveal a second start of the voice.
        game.Wait(0.5);
        Assert.Equal(1, game.TimesPlayed(GamePanel.SuccessfulVoice));
        Assert.Equal(100, game.Model.CurGoldNum);
        Assert.Equal(0, game.Model.CurNumberError);
    }

    [Fact]
    public void A_picture_whose_identity_is_alone_never_vanishes()
    {
        using var game = MatchFixture.Start();
        var panel = game.OpenLevel<XXLPanel>(MatchFixture.ALonelyPicture);
        var pictures = panel.Pictures.ToList();

        // The cat is dropped on an apple, then an apple on the cat: the lonely picture is refused
        // both as the dragged one and as the target.
        game.Drag(pictures[0], pictures[1]);
        game.Drag(pictures[2], pictures[0]);

        Assert.Equal(2, panel.NumberError);
        Assert.All(pictures, p => Assert.True(IsOnTheBoard(p)));
    }

    [Fact]
    public void The_dragged_copy_shows_the_picture_and_the_pictures_under_it_light_up()
    {
        using var game = MatchFixture.Start();
        var panel = game.OpenLevel<XXLPanel>(MatchFixture.ThreePairs);
        var pictures = panel.Pictures.ToList();
        var canvas = panel.GetComponentInParent<Canvas>()!.GameObject;
        var highlight = pictures[0].GetComponent<DropMeXXL>()!.highlightColor;
        // Read before the drag, because the frame's colour changes while a finger carries a
        // picture over it.
        var normal = FrameOf(pictures[0]).Color;

        // The finger stays down, so the copy and the highlight can be examined in mid-drag.
        var finger = game.Finger().Press(pictures[0]).MoveTo(pictures[2], steps: 3);

        // The copy is the canvas's last child, which draws it above the panel.
        var copy = canvas.Children[^1];
        Assert.Equal("Element(Clone)", copy.Name);
        Assert.Same(PictureOf(pictures[0]).Sprite, copy.Find("Image")!.GetComponent<Image>()!.Sprite);
        Assert.Equal("A", copy.GetComponent<ElementXXL>()!.ElementID);
        // CurDragIng holds the picture on the board, not the copy under the finger.
        Assert.Same(pictures[0], panel.CurDragIng);
        Assert.Equal(highlight, FrameOf(pictures[2]).Color);

        // Back over its own place, the dragged picture lights up itself; let go there, nothing happens.
        finger.MoveTo(pictures[0], steps: 3);
        Assert.Equal(normal, FrameOf(pictures[2]).Color);
        Assert.Equal(highlight, FrameOf(pictures[0]).Color);
        finger.Release();

        Assert.True(copy.IsDestroyed);
        Assert.Equal(normal, FrameOf(pictures[0]).Color);
        // The release does not clear CurDragIng; it still names the last picture lifted.
        Assert.Same(pictures[0], panel.CurDragIng);
        Assert.Equal((0, 0), (panel.NumberError, panel.SuccessNumber));
    }

    [Fact]
    public void A_vanished_picture_stays_invisible_when_a_drag_passes_over_it()
    {
        using var game = MatchFixture.Start();
        var panel = game.OpenLevel<XXLPanel>(MatchFixture.ThreePairs);
        var pictures = panel.Pictures.ToList();
        game.Drag(pictures[0], pictures[1]);
        // Drops the voice of the first match, so the empty list at the end speaks for the second
        // drag alone.
        game.ClearSounds();

        // The horse crosses the vanished 0 and the visible 4 and is let go over the vanished 1, so
        // entering, leaving and dropping are all tried.
        var finger = game.Finger().Press(pictures[2]).MoveTo(pictures[0], steps: 3).MoveTo(pictures[4], steps: 3).MoveTo(pictures[1], steps: 3);
        finger.Release();
        // A move without a press follows, so plain hovering is covered too.
        game.Finger().MoveTo(pictures[3], steps: 2);
        game.Wait(0.5);

        Assert.All(pictures.Take(2), p => Assert.Equal((0f, 0f), (FrameOf(p).Color.A, PictureOf(p).Color.A)));
        // With its touch flag off the frame cannot be hit, so the drop on it counts as neither a
        // match nor a mistake.
        Assert.All(pictures.Take(2), p => Assert.False(FrameOf(p).RaycastTarget));
        Assert.Equal(0, panel.NumberError);
        Assert.Equal(1, panel.SuccessNumber);
        Assert.Empty(game.SoundsStarted);
    }

    [Fact]
    public void With_two_fingers_the_picture_let_go_is_the_one_judged()
    {
        using var game = MatchFixture.Start();
        var panel = game.OpenLevel<XXLPanel>(MatchFixture.ThreeOfOneKind);
        var pictures = panel.Pictures.ToList();

        // One finger holds a banana while the other matches it away: the banana in hand then matches nothing.
        var holding = Lift(game.Finger(1), pictures[0]);
        game.Finger(0).Press(pictures[1]).MoveTo(pictures[0], steps: 3).Release();
        Assert.False(IsOnTheBoard(pictures[0]));
        holding.MoveTo(pictures[2], steps: 3).Release();
        Assert.True(IsOnTheBoard(pictures[2]));
        Assert.Equal(1, panel.SuccessNumber);

        // A horse lifted first, the last banana after it: the horse let go on its partner is a match.
        var horse = Lift(game.Finger(0), pictures[3]);
        var banana = Lift(game.Finger(1), pictures[2]);
        // The banana was lifted last and is now the current one, so judging the horse by
        // CurDragIng would give a mistake.
        Assert.Same(pictures[2], panel.CurDragIng);
        horse.MoveTo(pictures[4], steps: 3).Release();
        // Let go after the level has passed; the counters must not move any more.
        banana.Release();

        Assert.Equal(2, panel.SuccessNumber);
        Assert.Equal(0, panel.NumberError);
        Assert.True(game.SuccessfulPanelIsOnTop);
        Assert.Equal(100, game.Model.CurGoldNum);
    }

    /// <summary>
    /// Presses the picture's centre and moves ten pixels right and up or down from it, enough to
    /// start a drag without letting go.
    /// </summary>
    private static Quillo.Engine.Input.HeadlessPointer Lift(Quillo.Engine.Input.HeadlessPointer finger, GameObject picture) =>
        finger.Press(picture).MoveTo(GameDriver.ScreenPointOf(picture) + new System.Numerics.Vector2(10, 10), steps: 2);

    /// <summary>
    /// A vanished picture keeps its object, so being on the board means that the frame takes
    /// touches and both frame and picture have some opacity.
    /// </summary>
    private static bool IsOnTheBoard(GameObject picture) =>
        FrameOf(picture) is { RaycastTarget: true } frame && frame.Color.A > 0 && PictureOf(picture).Color.A > 0;

    /// <summary>
    /// The frame is the Image on the picture's own object: it takes the touches and shows the
    /// highlight.
    /// </summary>
    private static Image FrameOf(GameObject picture) => picture.GetComponent<Image>()!;

    /// <summary>
    /// The Image on the named child shows the element's sprite; it must exist, or the lookup fails.
    /// </summary>
    private static Image PictureOf(GameObject picture) => picture.Find(DragMeXXL.PictureChild)!.GetComponent<Image>()!;
}
