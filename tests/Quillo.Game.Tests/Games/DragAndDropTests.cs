/*
 * Drags props towards the boxes of the sorting panel with simulated fingers and checks the board
 * during the drag, after the release and around a pause. Each test opens a level from
 * SortingFixture, finds its prop by element id through PropOf and aims at a slot or at a place off
 * the boxes. While a finger is down, a "Prop(Clone)" under the canvas moves with it, so tests look
 * there for the copy and read ElementIDs on the boxes for the outcome.
 */
using Quillo.Engine.Input;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Games;
using Quillo.Game.Games.QZTB;
using Quillo.Game.Games.Sorting;
using Quillo.Game.TestKit;
using Quillo.Game.TestKit.Bots.Sorting;
using Quillo.Game.UI;

namespace Quillo.Game.Tests.Games;

public sealed class DragAndDropTests
{
    [Fact]
    public void The_dragged_copy_follows_the_finger_above_everything_and_lets_the_drop_through()
    {
        using var game = SortingFixture.Start();
        var panel = game.OpenLevel<SortingPanel>(SortingFixture.NamedBoxes);
        var prop = PropOf(panel, SortingFixture.Banana);
        var slot = SortingLevelBot.FreeSlot(panel.Boxes.First())!;
        var target = GameDriver.ScreenPointOf(slot);
        var canvas = panel.GetComponentInParent<Canvas>()!.GameObject;
        var slotImage = slot.GetComponent<Image>()!;
        // The resting colour is stored before the drag, because the slot is highlighted while the
        // finger hovers over it and must return to this colour after the drop.
        var normal = slotImage.Color;

        // The finger is left down here so that the checks before Release see the drag in progress.
        var finger = game.Finger().Press(prop).MoveTo(target, steps: 5);

        // The copy must be the canvas's last child, which places it above its siblings.
        var copy = canvas.Children[^1];
        Assert.Equal("Prop(Clone)", copy.Name);
        Assert.Same(prop.GetComponent<Image>()!.Sprite, copy.GetComponent<Image>()!.Sprite);
        Assert.Equal(SortingFixture.Banana, copy.GetComponent<Prop>()!.ElementID);
        Assert.InRange(System.Numerics.Vector2.Distance(GameDriver.ScreenPointOf(copy), target), 0, 1);
        // The copy lies exactly under the finger, yet the raycast has to reach the slot. If the
        // copy caught the pointer, the drop would never arrive there.
        Assert.Same(slot, game.World.GetRequiredService<EventSystem>().Raycast(target)!.Value.GameObject);
        Assert.Equal(slot.GetComponent<DropMe>()!.highlightColor, slotImage.Color);
        Assert.Same(prop, prop.Parent!.Find("Prop"));

        finger.Release();

        Assert.True(copy.IsDestroyed);
        Assert.Equal(normal, slotImage.Color);
        Assert.Equal([SortingFixture.Banana], panel.Boxes.First().ElementIDs);
    }

    [Fact]
    public void Two_fingers_drag_at_once_each_with_its_own_copy()
    {
        using var game = SortingFixture.Start();
        var panel = game.OpenLevel<SortingPanel>(SortingFixture.OnePerBox);
        var boxes = panel.Boxes.ToList();
        var canvas = panel.GetComponentInParent<Canvas>()!.GameObject;
        var first = game.Finger(0).Press(PropOf(panel, SortingFixture.Banana));
        var second = game.Finger(1).Press(PropOf(panel, SortingFixture.Horse));

        for (var step = 1; step <= 4; step++)
        {
            // Each step starts from the finger's current position, so the fractions apply to what
            // is left of the way: 3/4, 3/8, 3/32 and then nothing remains. The last step lands
            // exactly on the slot.
            first.MoveTo(System.Numerics.Vector2.Lerp(first.Position, GameDriver.ScreenPointOf(SortingLevelBot.FirstSlot(boxes[0])), step / 4f));
            second.MoveTo(System.Numerics.Vector2.Lerp(second.Position, GameDriver.ScreenPointOf(SortingLevelBot.FirstSlot(boxes[1])), step / 4f));
        }

        var copies = canvas.Children.Where(c => c.Name == "Prop(Clone)").ToList();
        Assert.Equal(2, copies.Count);
        // The copies stand in the order in which the fingers pressed, banana before horse.
        Assert.Equal([SortingFixture.Banana, SortingFixture.Horse], copies.Select(c => c.GetComponent<Prop>()!.ElementID));

        first.Release();
        // With only one of the two props placed the level must not be passed yet; the second
        // release completes it.
        Assert.False(game.SuccessfulPanelIsOnTop);
        second.Release();

        Assert.All(copies, copy => Assert.True(copy.IsDestroyed));
        Assert.Equal([[SortingFixture.Banana], [SortingFixture.Horse]], boxes.Select(b => b.ElementIDs.ToArray()));
        Assert.True(game.SuccessfulPanelIsOnTop);
        Assert.Equal(100, Quillo.Game.Core.Model.user_info!.goldValue);
    }

    [Fact]
    public void A_drag_that_ends_off_the_boxes_changes_nothing()
    {
        using var game = SortingFixture.Start();
        var panel = game.OpenLevel<SortingPanel>(SortingFixture.NamedBoxes);

        game.Drag(PropOf(panel, SortingFixture.Banana), panel.ThemeText.GameObject);
        // The wait gives a late sound or a leftover copy time to show up before the checks.
        game.Wait(0.5);

        Assert.Equal(0, panel.NumberError);
        Assert.All(panel.Boxes, box => Assert.Empty(box.ElementIDs));
        Assert.Empty(game.SoundsStarted);
        Assert.DoesNotContain(panel.GetComponentInParent<Canvas>()!.GameObject.Children, c => c.Name == "Prop(Clone)");
    }

    [Fact]
    public void Pausing_dims_the_panel_and_stops_its_input_until_the_game_goes_on()
    {
        using var game = SortingFixture.Start();
        var panel = game.OpenLevel<SortingPanel>(SortingFixture.NamedBoxes);
        var fruitBox = panel.Boxes.First();

        game.Tap(panel.SuspendButton.GameObject);
        Assert.Equal(0.4f, panel.BlackMask.Color.A);
        Assert.NotSame(panel, game.TopPanel);
        // The same drag is repeated after the pause and succeeds, so the pause alone accounts for
        // the box staying empty here.
        game.Drag(PropOf(panel, SortingFixture.Banana), SortingLevelBot.FirstSlot(fruitBox));
        Assert.Empty(fruitBox.ElementIDs);

        // What the pause menu's play button does.
        game.Panels.PopPanel();
        game.Host.RunFrame();

        Assert.Same(panel, game.TopPanel);
        Assert.Equal(0f, panel.BlackMask.Color.A);
        game.Drag(PropOf(panel, SortingFixture.Banana), SortingLevelBot.FirstSlot(fruitBox));
        Assert.Equal([SortingFixture.Banana], fruitBox.ElementIDs);
    }

    /// <summary>
    /// First throws when no prop carries the id, so a wrong fixture fails here and not later in the
    /// drag.
    /// </summary>
    private static GameObject PropOf(SortingPanel panel, string elementId) =>
        panel.Props.First(p => p.ElementID == elementId).GameObject;
}
