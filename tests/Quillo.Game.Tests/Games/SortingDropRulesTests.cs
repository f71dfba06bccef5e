/*
 * Checks what a drop does in the sorting games: to the box and its slots, the wrong-move count,
 * the sounds and the row of props. Each test starts its own game from SortingFixture and opens one
 * of its levels as a panel. The drop tests then drag a prop found by PropOf onto a slot found by
 * Slot, and read the result from the panel and the game. Sounds are read after half a second of
 * game time, and GameDriver lists them in the order they started, so an expected list also fixes
 * how many there were.
 */
using System.Numerics;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Games;
using Quillo.Game.Games.QZTB;
using Quillo.Game.Games.QZTBTR;
using Quillo.Game.Games.Sorting;
using Quillo.Game.TestKit;
using Quillo.Game.TestKit.Bots.Sorting;

namespace Quillo.Game.Tests.Games;

public sealed class SortingDropRulesTests
{
    /// <summary>
    /// The two kinds of level show a placed prop at different sizes: 100 square in a box with a
    /// name, 150 square in a box with a picture.
    /// </summary>
    [Theory]
    [InlineData(SortingFixture.NamedBoxes, 100)]
    [InlineData(SortingFixture.PictureBoxes, 150)]
    public void A_prop_of_the_box_group_is_shown_in_the_empty_slot(int level, float shownSize)
    {
        using var game = SortingFixture.Start();
        var panel = game.OpenLevel<SortingPanel>(level);
        var fruitBox = panel.Boxes.First();

        game.Drag(PropOf(panel, SortingFixture.Banana), Slot(fruitBox, 0));

        // Single fails on an empty slot and also on a slot that was filled twice by one drop.
        var shown = Assert.Single(Slot(fruitBox, 0).Children);
        Assert.Equal(SortingFixture.Banana, shown.GetComponent<Prop>()!.ElementID);
        Assert.Equal(new Vector2(shownSize, shownSize), shown.Transform.SizeDelta);
        // PropOf still finds the banana among the panel's props after the drop. Same compares by
        // reference, so the slot must show the very sprite the row uses, not an equal one.
        Assert.Same(PropOf(panel, SortingFixture.Banana).GetComponent<Image>()!.Sprite, shown.GetComponent<Image>()!.Sprite);
        Assert.Equal([SortingFixture.Banana], fruitBox.ElementIDs);
        Assert.Equal(0, panel.NumberError);
        game.Wait(0.5);
        Assert.Equal([GamePanel.RightVoice], game.SoundsStarted);
    }

    [Fact]
    public void A_prop_the_box_already_shows_is_refused_kindly()
    {
        using var game = SortingFixture.Start();
        var panel = game.OpenLevel<SortingPanel>(SortingFixture.NamedBoxes);
        var fruitBox = panel.Boxes.First();
        // The first drop only sets the scene. Its voice is waited for and cleared, so the single
        // sound expected at the end can come from nothing but the second drop.
        game.Drag(PropOf(panel, SortingFixture.Banana), Slot(fruitBox, 0));
        game.Wait(0.5);
        game.ClearSounds();

        game.Drag(PropOf(panel, SortingFixture.Banana), Slot(fruitBox, 1));

        // The banana belongs to this group and slot 1 is free, yet the slot stays empty: a box
        // holds an element once. The refusal is not counted as a wrong move either.
        Assert.Equal(0, Slot(fruitBox, 1).ChildCount);
        Assert.Equal([SortingFixture.Banana], fruitBox.ElementIDs);
        Assert.Equal(0, panel.NumberError);
        game.Wait(0.5);
        Assert.Equal([GamePanel.AlreadyThereVoice], game.SoundsStarted);
    }

    [Fact]
    public void Another_prop_of_the_group_takes_the_place_of_the_one_shown()
    {
        using var game = SortingFixture.Start();
        var panel = game.OpenLevel<SortingPanel>(SortingFixture.NamedBoxes);
        var fruitBox = panel.Boxes.First();
        game.Drag(PropOf(panel, SortingFixture.Banana), Slot(fruitBox, 0));

        // Slot 0 already shows the banana, so this drop must replace it. The box's ElementIDs have
        // to follow: [2001] becomes [2002], not [2001, 2002].
        game.Drag(PropOf(panel, SortingFixture.Peach), Slot(fruitBox, 0));

        var shown = Assert.Single(Slot(fruitBox, 0).Children);
        Assert.Equal(SortingFixture.Peach, shown.GetComponent<Prop>()!.ElementID);
        Assert.Equal([SortingFixture.Peach], fruitBox.ElementIDs);
        Assert.Equal(0, panel.NumberError);
        // The level asks for two props in each of two boxes. One peach in the fruit box and
        // nothing in the animal box is far from done.
        Assert.False(game.SuccessfulPanelIsOnTop);
    }

    /// <summary>
    /// Box 0 takes fruit (F) and box 1 animals (A). The horse and the banana each meet the other's
    /// box, while the car (V) matches neither and so is tried on both.
    /// </summary>
    [Theory]
    [InlineData(SortingFixture.Horse, 0)]
    [InlineData(SortingFixture.Banana, 1)]
    [InlineData(SortingFixture.Car, 0)]
    [InlineData(SortingFixture.Car, 1)]
    public void A_prop_dropped_on_a_box_of_another_group_is_a_wrong_move(string prop, int box)
    {
        using var game = SortingFixture.Start();
        var panel = game.OpenLevel<SortingPanel>(SortingFixture.NamedBoxes);
        var target = panel.Boxes.ElementAt(box);

        // Both slots of the box are tried, as the group decides and not the slot. Each drop
        // counts, which gives two errors and two wrong voices below.
        game.Drag(PropOf(panel, prop), Slot(target, 0));
        game.Drag(PropOf(panel, prop), Slot(target, 1));

        Assert.Equal(2, panel.NumberError);
        Assert.Empty(target.ElementIDs);
        Assert.All(SortingLevelBot.VisibleSlots(target), slot => Assert.Equal(0, slot.ChildCount));
        game.Wait(0.5);
        Assert.Equal([GamePanel.WrongVoice, GamePanel.WrongVoice], game.SoundsStarted);
    }

    [Theory]
    [InlineData(SortingFixture.NamedBoxes)]
    [InlineData(SortingFixture.PictureBoxes)]
    public void A_wrong_drop_shakes_the_box_and_flashes_it_red_for_a_moment(int level)
    {
        using var game = SortingFixture.Start();
        var panel = game.OpenLevel<SortingPanel>(level);
        // Box 1 is the animal box in both levels, so the banana and the peach are both wrong
        // there.
        var box = panel.Boxes.ElementAt(1);
        var picture = box.GetComponentInChildren<Image>()!;
        // The resting angle and colour are taken before the first drop, as the values the box must
        // return to.
        var resting = (box.Transform.LocalRotationZ, picture.Color);

        game.Drag(PropOf(panel, SortingFixture.Banana), Slot(box, 0));
        // A short wait lands inside the shake. The state is copied now and compared later, because
        // the second drop must come while the box is still moving.
        game.Wait(0.05);
        var duringShake = (Slot(box, 0).GetComponent<SortingSlot>()!.IsShowingWrongDrop, picture.Color, box.Transform.LocalRotationZ);
        // A second wrong drop on the other slot of the box starts the shake over, from the box's resting place.
        game.Drag(PropOf(panel, SortingFixture.Peach), Slot(box, 1));
        // The wait is counted from the second drop, so the restarted shake has run its full length
        // when the box is read again.
        game.Wait(WrongDropShake.Seconds + 0.05);

        Assert.Equal((true, WrongDropShake.FlashColor), (duringShake.IsShowingWrongDrop, duringShake.Color));
        Assert.NotEqual(resting.LocalRotationZ, duringShake.LocalRotationZ);
        Assert.False(Slot(box, 0).GetComponent<SortingSlot>()!.IsShowingWrongDrop);
        // Had the second shake taken the tilted angle or the red of the first as its starting
        // point, the box would end there and this comparison would fail.
        Assert.Equal(resting, (box.Transform.LocalRotationZ, picture.Color));
        Assert.Equal(2, panel.NumberError);
    }

    [Fact]
    public void A_placed_prop_is_dimmed_in_its_row_until_its_box_lets_it_go_and_can_still_be_dragged()
    {
        using var game = SortingFixture.Start();
        var panel = game.OpenLevel<SortingPanel>(SortingFixture.TwoFruitBoxes);
        var boxes = panel.Boxes.ToList();
        // Reads the alpha of the prop in the row anew at each call, so the same expression serves
        // before and after a drop.
        float Opacity(string id) => PropOf(panel, id).GetComponent<Image>()!.Color.A;

        game.Drag(PropOf(panel, SortingFixture.Banana), Slot(boxes[0], 0));
        Assert.Equal((Prop.PlacedOpacity, 1f), (Opacity(SortingFixture.Banana), Opacity(SortingFixture.Peach)));

        // Still draggable: the same prop goes into the second fruit box too.
        game.Drag(PropOf(panel, SortingFixture.Banana), Slot(boxes[1], 0));
        Assert.Equal([SortingFixture.Banana], boxes[1].ElementIDs);

        // The peach pushes the banana out of both boxes. With no box holding the banana its alpha
        // is back at 1, and the peach is now the dimmed one.
        game.Drag(PropOf(panel, SortingFixture.Peach), Slot(boxes[0], 0));
        game.Drag(PropOf(panel, SortingFixture.Peach), Slot(boxes[1], 0));
        Assert.Equal((1f, Prop.PlacedOpacity), (Opacity(SortingFixture.Banana), Opacity(SortingFixture.Peach)));
    }

    [Fact]
    public void One_prop_counts_once_in_each_box_of_its_group()
    {
        using var game = SortingFixture.Start();
        var panel = game.OpenLevel<SortingPanel>(SortingFixture.TwoFruitBoxes);
        var boxes = panel.Boxes.ToList();

        game.Drag(PropOf(panel, SortingFixture.Banana), Slot(boxes[0], 0));
        game.Drag(PropOf(panel, SortingFixture.Banana), Slot(boxes[1], 0));
        // After this third drop the second box still lacks the peach, so the level must not end
        // yet. Two boxes with two props each need four drops, though the level has just two props.
        game.Drag(PropOf(panel, SortingFixture.Peach), Slot(boxes[0], 1));
        Assert.False(game.SuccessfulPanelIsOnTop);
        game.Drag(PropOf(panel, SortingFixture.Peach), Slot(boxes[1], 1));

        // The comparison includes order: banana from slot 0, then peach from slot 1.
        Assert.All(boxes, box => Assert.Equal([SortingFixture.Banana, SortingFixture.Peach], box.ElementIDs));
        Assert.True(game.SuccessfulPanelIsOnTop);
        Assert.Equal(100, game.Model.CurGoldNum);
    }

    [Fact]
    public void Only_as_many_slots_show_as_the_level_asks_of_a_box()
    {
        using var game = SortingFixture.Start();
        var panel = game.OpenLevel<SortingPanel>(SortingFixture.OnePerBox);

        // Level 4 asks for one element per box, so slot 0 is the one visible slot. Level 1 asks
        // for two, and the tests above use its slot 1 as well.
        Assert.All(panel.Boxes, box => Assert.Single(SortingLevelBot.VisibleSlots(box)));
    }

    [Fact]
    public void Tapping_a_named_box_speaks_its_group_and_the_explain_button_the_description()
    {
        using var game = SortingFixture.Start();
        var panel = game.OpenLevel<QZTBPanel>(SortingFixture.NamedBoxes);

        // The cast reaches the name text, which is tapped in place of the box itself. The first
        // box is the fruit box, hence the fruit voice.
        game.Tap(((LittleBoxBody)panel.Boxes.First()).NameText!.GameObject);
        game.Wait(0.5);
        game.Tap(panel.ExplainButton.GameObject);
        game.Wait(0.5);

        Assert.Equal([SortingFixture.FruitVoice, SortingFixture.DescriptionVoice], game.SoundsStarted);
        // The theme joins level number, ability and level name with underscores: 1, 辨别能力 and
        // 水果和动物.
        Assert.Equal("1_辨别能力_水果和动物", panel.ThemeText.Value);
        Assert.Equal("把水果和动物放进盒子", panel.ExplainText.Value);
    }

    [Fact]
    public void A_picture_box_has_no_voice()
    {
        using var game = SortingFixture.Start();
        var panel = game.OpenLevel<QZTBTRPanel>(SortingFixture.PictureBoxes);
        var box = panel.Boxes.First();

        // Both the box and its slot are tapped, so neither may start a sound. The level's row has
        // 0 as its group voice.
        game.Tap(box.GameObject);
        game.Tap(Slot(box, 0));
        game.Wait(0.5);

        Assert.Empty(game.SoundsStarted);
        // The first box shows element 3001 of the fixture, whose icon is red-apple.
        Assert.Equal("red-apple", ((LittleBox)box).ElementImage!.Sprite!.Name);
    }

    [Fact]
    public void A_picture_box_level_lays_its_background_behind_the_boxes_spanning_the_play_area()
    {
        using var game = SortingFixture.Start();
        var panel = game.OpenLevel<QZTBTRPanel>(SortingFixture.PictureBoxesOnABackground);

        // Child 0 is drawn before its siblings, which puts the background behind the boxes.
        var background = panel.ContentTs.Children[0];
        Assert.Equal(SortingFixture.Background + "(Clone)", background.Name);
        // The fixture's layout is 200 narrower and 80 taller than its parent and sits off centre,
        // so these two checks hold only if the game itself stretches and centres it.
        Assert.Equal(panel.ContentTs.Transform.Rect, background.Transform.Rect);
        Assert.Equal(System.Numerics.Vector3.Zero, background.Transform.LocalPosition);
        // The background takes hits over its whole area. A drop that still reaches the slot shows
        // that it does not cover the boxes.
        game.Drag(PropOf(panel, SortingFixture.Banana), Slot(panel.Boxes.First(), 0));
        Assert.Equal([SortingFixture.Banana], panel.Boxes.First().ElementIDs);
    }

    [Fact]
    public void A_level_without_a_background_gets_none()
    {
        using var game = SortingFixture.Start();
        var panel = game.OpenLevel<QZTBTRPanel>(SortingFixture.PictureBoxes);

        Assert.Equal(["Space", "Details"], panel.ContentTs.Children.Select(c => c.Name));
    }

    /// <summary>
    /// Searches the panel's props at each call and throws when the level has no prop with that ID.
    /// </summary>
    private static GameObject PropOf(SortingPanel panel, string elementId) =>
        panel.Props.First(p => p.ElementID == elementId).GameObject;

    /// <summary>
    /// The index counts visible slots, not every slot of the box. On a level with one element per
    /// box, index 1 throws.
    /// </summary>
    private static GameObject Slot(SortingBox box, int index) => SortingLevelBot.VisibleSlots(box).ElementAt(index);
}
