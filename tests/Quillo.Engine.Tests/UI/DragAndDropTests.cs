/*
 * Checks the order and content of the events a drag sends to its source and to the widgets under
 * the pointer. PointerLog components write their events to a shared list, so the order across
 * widgets can be compared, and keep the drops they receive. GhostOnDrag puts a picture under each
 * dragging pointer, which must let hits through or the place below would get no drop. The tests
 * cover a full drag, a press too short to be one, two drags at once and a drop on nothing.
 */
using System.Numerics;
using Quillo.Engine.Input;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;

namespace Quillo.Engine.Tests.UI;

public sealed class DragAndDropTests
{
    [Fact]
    public void Dragging_a_picture_onto_a_place_enters_drops_and_ends_in_order_with_the_source_as_the_dragged_object()
    {
        using var scene = new UiScene();
        var log = new List<string>();
        var source = scene.Widget("Apple", new Vector2(300, 500), new Vector2(100, 100));
        source.AddComponent<PointerLog>().Log = log;
        source.AddComponent<GhostOnDrag>();
        var place = scene.Widget("Basket", new Vector2(1200, 500), new Vector2(200, 200));
        var target = place.AddComponent<PointerLog>();
        target.Log = log;

        // Five steps over 900 pixels move 180 at a time. The first already leaves the 100-wide
        // apple, so Exit comes before BeginDrag, and only the last reaches the basket. On release,
        // Up precedes Drop, and the source hears EndDrag after the drop.
        scene.Finger(0).Drag(source, place, steps: 5);

        Assert.Equal(
            ["Apple:Enter", "Apple:Down", "Apple:Exit", "Apple:BeginDrag", "Basket:Enter", "Apple:Up", "Basket:Drop(Apple)", "Apple:EndDrag", "Basket:Exit"],
            log);
        var drop = Assert.Single(target.Drops);
        Assert.Equal(0, drop.PointerId);
        // PressPosition stays where the finger went down, not where it let go. The canvas is an
        // overlay, so there is no camera.
        Assert.Equal(new Vector2(300, 500), drop.PressPosition);
        Assert.Null(drop.Camera);
    }

    [Fact]
    public void A_press_and_release_without_moving_past_the_threshold_is_a_click_not_a_drag()
    {
        using var scene = new UiScene();
        var log = new List<string>();
        var source = scene.Widget("Apple", new Vector2(300, 500), new Vector2(100, 100));
        source.AddComponent<PointerLog>().Log = log;

        // The pointer moves by (5, 3), about 5.8 pixels, and stays on the apple, so no drag begins
        // and the release counts as a click.
        scene.Mouse.Press(source).MoveTo(new Vector2(305, 503)).Release();

        Assert.Equal(["Apple:Enter", "Apple:Down", "Apple:Up", "Apple:Click"], log);
    }

    [Fact]
    public void Two_fingers_drag_two_pictures_at_once_and_each_drop_carries_its_own_pointer_and_source()
    {
        using var scene = new UiScene();
        var log = new List<string>();
        var drops = new Dictionary<string, PointerLog>();
        foreach (var (name, x) in new[] { ("Cat", 300f), ("Dog", 600f) })
        {
            var source = scene.Widget(name, new Vector2(x, 200), new Vector2(100, 100));
            source.AddComponent<PointerLog>().Log = log;
            source.AddComponent<GhostOnDrag>();
        }

        foreach (var (name, x) in new[] { ("CatBed", 900f), ("DogHouse", 1500f) })
        {
            var place = scene.Widget(name, new Vector2(x, 800), new Vector2(200, 200));
            drops[name] = place.AddComponent<PointerLog>();
            drops[name].Log = log;
        }

        var first = scene.Finger(0);
        var second = scene.Finger(1);
        first.Press(new Vector2(300, 200));
        second.Press(new Vector2(600, 200));
        // The moves alternate, so both drags are under way together. The paths lead to swapped
        // goals: finger 0 takes Cat to DogHouse, and finger 1 takes Dog to CatBed.
        for (var step = 1; step <= 6; step++)
        {
            first.MoveTo(Vector2.Lerp(new Vector2(300, 200), new Vector2(1500, 800), step / 6f));
            second.MoveTo(Vector2.Lerp(new Vector2(600, 200), new Vector2(900, 800), step / 6f));
        }

        // Released in the opposite order to the presses, so a drop matched by order instead of
        // pointer would name the wrong source.
        second.Release();
        first.Release();

        Assert.Equal(1, Assert.Single(drops["CatBed"].Drops).PointerId);
        Assert.Equal("Dog", drops["CatBed"].Drops[0].Dragged);
        Assert.Equal(0, Assert.Single(drops["DogHouse"].Drops).PointerId);
        Assert.Equal("Cat", drops["DogHouse"].Drops[0].Dragged);
        Assert.Equal(1, log.Count(e => e == "Cat:EndDrag"));
        Assert.Equal(1, log.Count(e => e == "Dog:EndDrag"));
        // Fingers leave no pointer behind once they are lifted.
        Assert.Empty(scene.World.GetRequiredService<EventSystem>().Pointers);
    }

    [Fact]
    public void A_drop_on_empty_space_reaches_no_one_and_still_ends_the_drag()
    {
        using var scene = new UiScene();
        var log = new List<string>();
        var source = scene.Widget("Apple", new Vector2(300, 500), new Vector2(100, 100));
        source.AddComponent<PointerLog>().Log = log;

        // No widget lies at (1000, 900), so there is nothing to receive a drop, but the source
        // must still hear EndDrag to clean up.
        scene.Mouse.Press(source).MoveTo(new Vector2(1000, 900), steps: 4).Release();

        Assert.DoesNotContain(log, e => e.Contains("Drop"));
        Assert.Equal("Apple:EndDrag", log[^1]);
    }
}

/// <summary>Makes a dragged copy under the pointer that lets hits pass, as the game's drag sources do.</summary>
internal sealed class GhostOnDrag : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Keyed by pointer id, so that each finger moves and removes its own ghost.
    /// </summary>
    private readonly Dictionary<int, GameObject> _ghosts = [];

    /// <summary>Set: the copy lets hits pass by being on this hit layer instead of through a canvas group.</summary>
    public string? Layer { get; set; }

    public void OnBeginDrag(PointerEventData eventData)
    {
        var canvas = GetComponentInParent<Canvas>()!;
        // The ghost is placed under the canvas, not under the source, so it is not part of the
        // source's own hierarchy.
        var ghost = World.CreateObject("Ghost", canvas.GameObject);
        ghost.Transform.SetSize(new Vector2(150, 150));
        ghost.AddComponent<Image>();
        if (Layer is null)
        {
            ghost.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        }
        else
        {
            ghost.AddComponent<HitLayer>().LayerName = Layer;
        }

        // Stored before OnDrag is called, because OnDrag looks the ghost up by pointer id and
        // would throw without it. That call puts the ghost under the pointer from the start.
        _ghosts[eventData.PointerId] = ghost;
        OnDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        var ghost = _ghosts[eventData.PointerId];
        // Uses the camera of the press, which is null for an overlay canvas. If the point cannot
        // be mapped to the rectangle's plane, the ghost stays where it was.
        if (RectTransformUtility.ScreenPointToWorldPointInRectangle(Transform, eventData.Position, eventData.PressEventCamera, out var world))
        {
            ghost.Transform.Position = world;
        }
    }

    /// <summary>
    /// Expects an earlier OnBeginDrag for the same pointer, since the lookup throws otherwise. The
    /// entry goes too, so the id can be used for a later drag.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData)
    {
        _ghosts[eventData.PointerId].Destroy();
        _ghosts.Remove(eventData.PointerId);
    }
}
