/*
 * Drags props onto the places of a scene and checks which drops are taken, how the placed prop
 * looks, what is counted and heard, and when the Successful panel appears. Tests open a level of
 * PlaceFixture as a DTLTBPanel, find a prop by its element number through PropOf and a place by
 * its order, then drop one on the other. Dragging leaves the prop in its list and puts a separate
 * object into the place, so tests look at both. The last test uses the game's default tables
 * instead of the fixture's.
 */
using System.Numerics;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Games;
using Quillo.Game.Games.DTLTB;
using Quillo.Game.TestKit;
using Quillo.Game.TestKit.Bots;

namespace Quillo.Game.Tests.Games;

public sealed class PlaceDropRulesTests
{
    /// <summary>
    /// The cup's expected 100 by 100 differs from its place's own 110 by 110, so the shown size is
    /// not simply the place's width and height.
    /// </summary>
    [Theory]
    [InlineData(PlaceFixture.Plate, 0, 180, 120)]
    [InlineData(PlaceFixture.Cup, 1, 100, 100)]
    [InlineData(PlaceFixture.Bread, 2, 150, 150)]
    public void A_right_prop_is_shown_in_its_empty_place_sized_by_the_place(string prop, int place, float width, float height)
    {
        using var game = PlaceFixture.Start();
        var panel = game.OpenLevel<DTLTBPanel>(PlaceFixture.Room);
        var target = panel.Places.ElementAt(place);

        game.Drag(PropOf(panel, prop), target.GameObject);

        // A place starts with one child, so a prop shown in it is the second.
        var shown = target.GameObject.Children[1];
        Assert.Equal(prop, shown.GetComponent<Prop>()!.ElementID);
        Assert.Equal(new Vector2(width, height), shown.Transform.SizeDelta);
        Assert.Equal(new Vector3(1, 1, 0), shown.Transform.LocalScale);
        // The shown prop sits at the place's own origin, not where the finger let go.
        Assert.Equal(Vector3.Zero, shown.Transform.LocalPosition);
        // The sprite is shared with the prop in the list, so both show the same picture.
        Assert.Same(PropOf(panel, prop).GetComponent<Image>()!.Sprite, shown.GetComponent<Image>()!.Sprite);
        Assert.Equal((1, 0), (panel.SuccessNumber, panel.NumberError));
        game.Wait(0.5);
        Assert.Equal([GamePanel.RightVoice], game.SoundsStarted);
    }

    [Fact]
    public void A_right_prop_on_a_filled_place_is_refused_kindly_and_the_shown_prop_stays()
    {
        using var game = PlaceFixture.Start();
        var panel = game.OpenLevel<DTLTBPanel>(PlaceFixture.Room);
        var plate = panel.Places.First();
        game.Drag(PropOf(panel, PlaceFixture.Plate), plate.GameObject);
        var shown = plate.GameObject.Children[1];
        // Lets the first drop's voice start before the list is cleared; otherwise it could be
        // taken for the second drop's.
        game.Wait(0.5);
        game.ClearSounds();

        game.Drag(PropOf(panel, PlaceFixture.Plate), plate.GameObject);

        // Still two children: the refused prop was not added, and the check below shows that the
        // old one was not replaced either.
        Assert.Equal(2, plate.GameObject.ChildCount);
        Assert.Same(shown, plate.GameObject.Children[1]);
        // The second drop is neither a success nor a mistake; the voice alone tells it from no
        // drop at all.
        Assert.Equal((1, 0), (panel.SuccessNumber, panel.NumberError));
        game.Wait(0.5);
        Assert.Equal([GamePanel.AlreadyThereVoice], game.SoundsStarted);
    }

    /// <summary>
    /// The last case drops bread on the place already filled with the plate: a wrong prop is a
    /// mistake there too, not a kind refusal.
    /// </summary>
    [Theory]
    [InlineData(PlaceFixture.Cup, 0, false)]
    [InlineData(PlaceFixture.Plate, 2, false)]
    [InlineData(PlaceFixture.Car, 1, false)]
    [InlineData(PlaceFixture.Bread, 0, true)]
    public void A_wrong_prop_on_any_place_is_a_wrong_move(string prop, int place, bool placeFilledFirst)
    {
        using var game = PlaceFixture.Start();
        var panel = game.OpenLevel<DTLTBPanel>(PlaceFixture.Room);
        var target = panel.Places.ElementAt(place);
        if (placeFilledFirst)
        {
            game.Drag(PropOf(panel, PlaceFixture.Plate), target.GameObject);
        }

        game.ClearSounds();
        game.Drag(PropOf(panel, prop), target.GameObject);

        Assert.Equal(1, panel.NumberError);
        Assert.Equal(placeFilledFirst ? 1 : 0, panel.SuccessNumber);
        // A wrong prop adds no child, so the count is 1 for an empty place and 2 for the one
        // filled beforehand.
        Assert.Equal(placeFilledFirst ? 2 : 1, target.GameObject.ChildCount);
        game.Wait(0.5);
        Assert.Equal([GamePanel.WrongVoice], game.SoundsStarted);
    }

    [Fact]
    public void The_last_place_passes_the_level_and_the_Successful_panel_follows_half_a_second_later()
    {
        using var game = PlaceFixture.Start();
        var panel = game.OpenLevel<DTLTBPanel>(PlaceFixture.Room);
        var places = panel.Places.ToList();
        game.Drag(PropOf(panel, PlaceFixture.Plate), places[0].GameObject);
        game.Drag(PropOf(panel, PlaceFixture.Cup), places[1].GameObject);
        game.Drag(PropOf(panel, PlaceFixture.Bread), places[2].GameObject);
        // Cleared after the third fill, so the Successful voice found below must start later than
        // that drop.
        game.ClearSounds();

        // The board still takes drops while the Successful panel is on its way; the pass has been recorded already.
        game.Drag(PropOf(panel, PlaceFixture.Car), places[1].GameObject);
        game.Wait(0.2);
        Assert.False(game.SuccessfulPanelIsOnTop);
        Assert.Contains(GamePanel.SuccessfulVoice, game.SoundsStarted);
        // The waits add up to 0.45 seconds; the rest of the half second passes during the drag of
        // the car.
        game.Wait(0.25);

        Assert.True(game.SuccessfulPanelIsOnTop);
        Assert.Equal(1, panel.NumberError);
        Assert.Equal(0, game.Model.CurNumberError);
        Assert.Equal(100, game.Model.CurGoldNum);
        // The saved record keeps the number of mistakes at the moment the last place was filled.
        Assert.Equal(0, Quillo.Game.Core.Model.user_info!.levelInfos!.Single(r => r.levelGrade == PlaceFixture.Room).NumberErrors);
    }

    [Fact]
    public void The_half_second_is_counted_from_the_drop_that_fills_the_last_place()
    {
        using var game = PlaceFixture.Start();
        var panel = game.OpenLevel<DTLTBPanel>(PlaceFixture.Picnic);
        var places = panel.Places.ToList();
        game.Drag(PropOf(panel, PlaceFixture.Plate), places[0].GameObject);
        // Holds the plate over the last place without letting go, so the time spent dragging stays
        // out of the measurement.
        game.Finger().Press(PropOf(panel, PlaceFixture.Plate)).MoveTo(places[1].GameObject, steps: 4);

        // Finger() gives back the finger pressed above, and this release fills the place.
        game.Finger().Release();
        // 0.45 seconds after the release is too early, and 0.55 is late enough; this brackets the
        // half second.
        game.Host.Advance(0.45);
        Assert.False(game.SuccessfulPanelIsOnTop);
        game.Host.Advance(0.1);

        Assert.True(game.SuccessfulPanelIsOnTop);
    }

    [Fact]
    public void A_prop_already_placed_can_be_dragged_again_into_another_place_that_takes_it()
    {
        // The level lists one plate and has two places that take it, so it can be passed only by
        // using the prop twice.
        using var game = PlaceFixture.Start();
        var panel = game.OpenLevel<DTLTBPanel>(PlaceFixture.Picnic);
        var plate = PropOf(panel, PlaceFixture.Plate);
        var places = panel.Places.ToList();

        game.Drag(plate, places[0].GameObject);
        // The prop in the list takes on the placed opacity but can still be dragged.
        Assert.Equal(Prop.PlacedOpacity, plate.GetComponent<Image>()!.Color.A);
        game.Drag(plate, places[1].GameObject);

        Assert.All(places, p => Assert.Equal(PlaceFixture.Plate, p.GameObject.Children[1].GetComponent<Prop>()!.ElementID));
        Assert.Equal(2, panel.SuccessNumber);
        // Placed props are not counted among the panel's props; the original is still the single
        // one.
        Assert.Same(plate, panel.Props.Single().GameObject);
        game.Wait(0.6);
        Assert.True(game.SuccessfulPanelIsOnTop);
    }

    [Fact]
    public void The_dragged_copy_is_80_by_80_and_the_place_under_it_lights_up()
    {
        using var game = PlaceFixture.Start();
        var panel = game.OpenLevel<DTLTBPanel>(PlaceFixture.Room);
        var place = panel.Places.First();
        var canvas = panel.GetComponentInParent<Canvas>()!.GameObject;
        // Read before the drag, since the place changes colour as soon as the prop is over it.
        var normal = place.containerImage!.Color;

        var finger = game.Finger().Press(PropOf(panel, PlaceFixture.Cup)).MoveTo(place.GameObject, steps: 4);

        // The copy is the canvas's last child and has its own size, whatever the size of the prop
        // or the place.
        var copy = canvas.Children[^1];
        Assert.Equal("Prop(Clone)", copy.Name);
        Assert.Equal(new Vector2(80, 80), copy.Transform.SizeDelta);
        Assert.Equal(PlaceFixture.Cup, copy.GetComponent<Prop>()!.ElementID);
        Assert.Same(PropOf(panel, PlaceFixture.Cup).GetComponent<Image>()!.Sprite, copy.GetComponent<Image>()!.Sprite);
        Assert.Equal(place.highlightColor, place.containerImage.Color);
        finger.Release();

        Assert.True(copy.IsDestroyed);
        // The cup was let go on the plate's place, so ending the drag also counts a mistake.
        Assert.Equal(1, panel.NumberError);
        // The colour is compared after the time of the wrong-drop shake has run out.
        game.Wait(WrongDropShake.Seconds + 0.1);
        Assert.Equal(normal, place.containerImage.Color);
    }

    [Fact]
    public void A_place_reads_its_identity_and_size_when_it_is_made_and_keeps_its_label_hidden()
    {
        using var game = PlaceFixture.Start();
        var panel = game.OpenLevel<DTLTBPanel>(PlaceFixture.Room);

        // Places come in the order P, C, B, the order on which the place numbers used in these
        // tests rely.
        Assert.Equal(["P", "C", "B"], panel.Places.Select(p => p.identifyID));
        Assert.Equal([(180f, 120f), (110f, 110f), (150f, 150f)], panel.Places.Select(p => (p.width, p.height)));
        Assert.All(panel.Places, p => Assert.False(p.GameObject.Find(DropMeDT.LabelChild)!.ActiveInHierarchy));
        // A place lies five levels below the object that carries the panel.
        Assert.All(panel.Places, p => Assert.Same(panel, p.GameObject.Parent!.Parent!.Parent!.Parent!.Parent!.GetComponent<DTLTBPanel>()));
        // The background comes before the details, so it is drawn beneath them.
        Assert.Equal(["TestRoom(Clone)", "Details"], panel.ContentTs.Children.Select(c => c.Name));
        Assert.Equal(
            [PlaceFixture.Plate, PlaceFixture.Cup, PlaceFixture.Bread, PlaceFixture.Car],
            panel.Props.Select(p => p.ElementID));
    }

    [Fact]
    public void A_level_without_a_background_shows_only_its_props()
    {
        using var game = PlaceFixture.Start();
        var panel = game.OpenLevel<DTLTBPanel>(PlaceFixture.NoBackground);

        Assert.Equal(["Details"], panel.ContentTs.Children.Select(c => c.Name));
        // Places belong to the background, so a level without one has none, and its prop has
        // nowhere to go.
        Assert.Empty(panel.Places);
        Assert.Single(panel.Props);
    }

    [Fact]
    public void The_first_scene_of_the_map_plays_with_every_place_taking_one_of_its_props()
    {
        // Started without the fixture's tables or files, so the level comes from the default data.
        using var game = GameDriver.Start();
        game.SignIn();
        var panel = game.OpenLevel<DTLTBPanel>(LevelBots.PlayableLevels("DTLTB")[0]);

        var identities = panel.Props.Select(p => Quillo.Protocol.Config.ElementcfgMgr.GetcfgIdentifyID(p.ElementID)).ToList();
        // The scene must offer exactly as many places as the level row asks for, since that number
        // decides the pass.
        Assert.Equal(panel.Level.NumberOfGroups, panel.Places.Count());
        // Checked from place to prop: a place without a fitting prop could never be filled, while
        // extra props are allowed.
        Assert.All(panel.Places, p => Assert.Contains(p.identifyID, identities));
        Assert.All(panel.Places, p => Assert.False(p.GameObject.Find(DropMeDT.LabelChild)!.ActiveInHierarchy));
    }

    /// <summary>
    /// Gives the first prop in the panel's list with this element number, not a copy shown in a
    /// place, and throws if there is none.
    /// </summary>
    private static GameObject PropOf(DTLTBPanel panel, string elementId) =>
        panel.Props.First(p => p.ElementID == elementId).GameObject;
}
