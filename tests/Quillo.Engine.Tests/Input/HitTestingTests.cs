/*
 * Checks which object EventSystem finds under a point and which one receives taps and drops. A
 * plain Raycast returns the topmost target that stops the hit, while a Raycast with a layer name
 * finds targets on that HitLayer even when taps pass through them. Widgets made later lie above
 * earlier ones, so the order of creation decides what covers what. The last test also reads
 * HitTargetRebuilds, to see when the cached list of targets is built anew.
 */
using System.Numerics;
using Quillo.Engine.Input;
using Quillo.Engine.Tests.UI;
using Quillo.Engine.UI;

namespace Quillo.Engine.Tests.Input;

public sealed class HitTestingTests
{
    /// <summary>
    /// Each value names one change to the same scene of a line drawn over a dot. The first needs no
    /// case in the switch, because a new HitLayer lets hits through.
    /// </summary>
    public enum LineSetup
    {
        OnALayerThatLetsHitsThrough,
        OnALayerThatBlocks,
        LayerSwitchedOff,
        InnerBlockingLayerWins,
        UnderAGroupThatTakesNoInput,
    }

    /// <summary>
    /// An empty layer name means that the plain query hit something on no layer, and a null click
    /// means that nothing was tapped. With the layer switched off, the line is an ordinary target:
    /// it blocks the dot and is no longer found under "Stroke". A group that takes no input removes
    /// the line from both queries.
    /// </summary>
    [Theory]
    [InlineData(LineSetup.OnALayerThatLetsHitsThrough, "Dot", "Line", "")]
    [InlineData(LineSetup.OnALayerThatBlocks, null, "Line", "Stroke")]
    [InlineData(LineSetup.LayerSwitchedOff, null, null, "")]
    [InlineData(LineSetup.InnerBlockingLayerWins, null, null, "Ink")]
    [InlineData(LineSetup.UnderAGroupThatTakesNoInput, "Dot", null, "")]
    public void A_line_on_a_hit_layer_lets_a_tap_reach_the_dot_below_and_is_still_found_on_its_layer(
        LineSetup setup, string? clicked, string? foundOnStrokeLayer, string layerUnderTap)
    {
        using var scene = new UiScene();
        var taps = new List<string>();
        var point = new Vector2(600, 400);
        var dot = scene.Widget("Dot", point, new Vector2(80, 80));
        dot.AddComponent<Button>().OnClick.AddListener(() => taps.Add("Dot"));
        // The drawer has no image, so it offers no target itself; the line inside it is what
        // covers the dot.
        var drawer = scene.Widget("Drawer", point, new Vector2(400, 400), image: false);
        var layer = drawer.AddComponent<HitLayer>();
        layer.LayerName = "Stroke";
        var line = scene.Widget("Line", point, new Vector2(300, 10), drawer);
        switch (setup)
        {
            case LineSetup.OnALayerThatBlocks:
                layer.LetsHitsThrough = false;
                break;
            case LineSetup.LayerSwitchedOff:
                layer.Enabled = false;
                break;
            case LineSetup.InnerBlockingLayerWins:
                var ink = line.AddComponent<HitLayer>();
                ink.LayerName = "Ink";
                ink.LetsHitsThrough = false;
                break;
            case LineSetup.UnderAGroupThatTakesNoInput:
                drawer.AddComponent<CanvasGroup>().Interactable = false;
                break;
        }

        scene.Mouse.Tap(point);
        var events = scene.World.GetRequiredService<EventSystem>();

        Assert.Equal(clicked is null ? [] : [clicked], taps);
        Assert.Equal(foundOnStrokeLayer, events.Raycast(point, "Stroke")?.GameObject.Name);
        Assert.Equal(layerUnderTap, events.Raycast(point)?.Layer);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("Dragged")]
    public void A_dragged_copy_under_the_finger_lets_the_place_below_take_the_enter_and_the_drop(string? layer)
    {
        using var scene = new UiScene();
        var log = new List<string>();
        var source = scene.Widget("Apple", new Vector2(300, 500), new Vector2(100, 100));
        source.AddComponent<GhostOnDrag>().Layer = layer;
        var place = scene.Widget("Basket", new Vector2(1200, 500), new Vector2(200, 200));
        place.AddComponent<PointerLog>().Log = log;
        var events = scene.World.GetRequiredService<EventSystem>();

        var finger = scene.Finger(0).Press(source).MoveTo(place, steps: 5);
        // The layer query runs before the release, while the drag is still going on. Without a
        // layer there is no name to ask for.
        var ghost = layer is null ? null : events.Raycast(finger.Position, layer)?.GameObject.Name;
        finger.Release();

        Assert.Equal(["Basket:Enter", "Basket:Drop(Apple)", "Basket:Exit"], log);
        Assert.Equal(layer is null ? null : "Ghost", ghost);
    }

    [Fact]
    public void Hit_targets_are_listed_again_only_when_the_tree_changes_while_moves_order_and_switches_are_read_live()
    {
        using var scene = new UiScene();
        var point = new Vector2(800, 500);
        var bottom = scene.Widget("Bottom", point, new Vector2(200, 200));
        var top = scene.Widget("Top", point, new Vector2(100, 100));
        var events = scene.World.GetRequiredService<EventSystem>();
        string? TopName() => events.Raycast(point)?.GameObject.Name;

        Assert.Equal("Top", TopName());
        // The count is read after a first query, so building the initial list is not counted.
        var rebuilds = events.HitTargetRebuilds;

        // Moves, a hit flag, a group switch and a canvas order: no new list, yet every query sees them.
        top.Transform.Position = new Vector3(300, 300, 0);
        Assert.Equal("Bottom", TopName());
        top.Transform.Position = new Vector3(point, 0);
        top.GetComponent<Image>()!.RaycastTarget = false;
        Assert.Equal("Bottom", TopName());
        top.GetComponent<Image>()!.RaycastTarget = true;
        Assert.Equal(rebuilds, events.HitTargetRebuilds);
        // Adding the group is a change to the tree and costs the one rebuild checked below;
        // switching BlocksRaycasts off and on adds none.
        var group = scene.Canvas.GameObject.AddComponent<CanvasGroup>();
        Assert.Equal("Top", TopName());
        group.BlocksRaycasts = false;
        Assert.Null(TopName());
        group.BlocksRaycasts = true;
        Assert.Equal(rebuilds + 1, events.HitTargetRebuilds);
        var popup = scene.World.CreateObject("Popup").AddComponent<Canvas>();
        scene.World.GetRequiredService<CanvasSystem>().UpdateCanvases();
        scene.Widget("Notice", point, new Vector2(50, 50), popup.GameObject);
        Assert.Equal("Notice", TopName());
        var afterPopup = events.HitTargetRebuilds;
        popup.SortingOrder = -1;
        Assert.Equal("Top", TopName());
        // The ten steps stay over Top, which spans x = 750 to 850, so pointer movement alone must
        // not rebuild the list.
        scene.Mouse.Press(point).MoveTo(new Vector2(820, 500), steps: 10).Release();
        Assert.Equal(afterPopup, events.HitTargetRebuilds);

        // Tree changes: each shows at the next query.
        top.SetAsFirstSibling();
        // As first sibling, Top now lies beneath Bottom.
        Assert.Equal("Bottom", TopName());
        popup.SortingOrder = 1;
        Assert.Equal("Notice", TopName());
        popup.GameObject.SetActive(false);
        Assert.Equal("Bottom", TopName());
        bottom.Destroy();
        scene.Host.RunFrame();
        Assert.Equal("Top", TopName());
        // Bottom is destroyed and the popup is inactive, so with this last image disabled nothing
        // is left to hit.
        top.GetComponent<Image>()!.Enabled = false;
        Assert.Null(TopName());
    }
}
