/*
 * Checks how a scroll view turns positions, swipes and wheel notches into movement of its content.
 * Most tests use Map, which builds a full-screen view over a row of screen-wide pages; the
 * document test builds a vertical view by hand. They then drive the view through the scene's
 * pointers or wheel and read back the content's anchored position and the normalised position,
 * which must agree. PagerProbe sits on the same object as the scroll view and records what a pager
 * would read as a drag begins and ends.
 */
using System.Numerics;
using Quillo.Engine.Input;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;

namespace Quillo.Engine.Tests.UI;

public sealed class ScrollRectTests
{
    /// <summary>
    /// Three pages are 5760 wide in a 1920 view, leaving 3840 to scroll, so 0.5 puts the content at
    /// -1920.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, -1920f)]
    [InlineData(1f, -3840f)]
    public void The_normalised_position_places_the_content_between_its_first_and_last_page(float position, float contentX)
    {
        using var scene = new UiScene();
        var (scroll, content) = Map(scene, pages: 3);

        scroll.HorizontalNormalizedPosition = position;

        Assert.Equal(contentX, content.AnchoredPosition.X, 3);
        Assert.Equal(position, scroll.HorizontalNormalizedPosition, 4);
    }

    [Fact]
    public void A_swipe_scrolls_the_content_notifies_changes_and_tells_the_pager_on_the_same_object()
    {
        using var scene = new UiScene();
        var (scroll, content) = Map(scene, pages: 3);
        var pager = scroll.GameObject.AddComponent<PagerProbe>();
        var changes = new List<Vector2>();
        scroll.OnValueChanged.AddListener(changes.Add);

        // Begins past the threshold at 1490, then follows the finger 960 px to the left: a quarter of the way.
        scene.Finger(0).Press(new Vector2(1500, 540)).MoveTo(new Vector2(1490, 540)).MoveTo(new Vector2(530, 540), steps: 4).Release();

        // The 10 px that started the drag are not scrolled: 1490 - 530 = 960, and 960 / 3840 =
        // 0.25.
        Assert.Equal(-960, content.AnchoredPosition.X, 2);
        Assert.Equal(0.25f, scroll.HorizontalNormalizedPosition, 4);
        Assert.Equal([0f], pager.DragBeganAt);
        Assert.Equal([0.25f], pager.DragEndedAt.Select(p => MathF.Round(p, 4)));
        // One change for each of the four 240 px steps; neither the press, the move past the
        // threshold nor the release adds one.
        Assert.Equal(4, changes.Count);
        Assert.Equal(0.25f, changes[^1].X, 4);
        Assert.False(scroll.IsDragging);
    }

    [Fact]
    public void Without_inertia_the_content_stays_where_the_finger_left_it_and_never_passes_its_ends()
    {
        using var scene = new UiScene();
        var (scroll, content) = Map(scene, pages: 2);

        // The content is already at its first page, so dragging 1600 px to the right pulls against
        // the end and must move nothing.
        scene.Mouse.Press(new Vector2(200, 540)).MoveTo(new Vector2(1800, 540), steps: 3).Release();
        // These frames would let any speed left over from the drag show up as movement.
        scene.Host.RunFrames(10);

        Assert.Equal(0, scroll.HorizontalNormalizedPosition);
        Assert.Equal(0, content.AnchoredPosition.X);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void A_swipe_that_starts_on_a_button_scrolls_instead_of_clicking()
    {
        using var scene = new UiScene();
        var (scroll, content) = Map(scene, pages: 3);
        var clicks = 0;
        var button = scene.Widget("Button0", new Vector2(960, 540), new Vector2(200, 200), content.GameObject);
        button.AddComponent<Button>().OnClick.AddListener(() => clicks++);

        scene.Mouse.Drag(new Vector2(960, 540), new Vector2(460, 540), steps: 5);
        // The button has moved along with the content, so it is tapped by object and not at its
        // old point.
        scene.Mouse.Tap(button);

        Assert.Equal(1, clicks);
        // Even if the first 100 px step only starts the drag, the other 400 px give 400 / 3840 =
        // 0.104.
        Assert.True(scroll.HorizontalNormalizedPosition > 0.1f);
    }

    [Fact]
    public void The_wheel_scrolls_a_page_of_text_down_and_up_and_stops_at_its_ends()
    {
        using var scene = new UiScene();
        var view = scene.Widget("Document", new Vector2(960, 540), new Vector2(800, 600));
        var viewport = scene.World.CreateObject("Viewport", view);
        // Stretched anchors with no offset make the viewport fill its parent.
        viewport.Transform.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var content = scene.World.CreateObject("Content", viewport).Transform;
        // Pinned to the top edge and 1000 high in a 600 high view, the content can travel from y 0
        // to 400.
        content.SetLayout(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 1000));
        var scroll = view.AddComponent<ScrollRect>();
        (scroll.Viewport, scroll.Content, scroll.Horizontal, scroll.Vertical) = (viewport.Transform, content, false, true);
        var over = new Vector2(960, 540);

        scene.Host.Scroll(over, new Vector2(0, -2));
        var afterTwoDown = content.AnchoredPosition.Y;
        // Far more than the text needs, to run into the lower end, where the vertical position
        // reads 0.
        scene.Host.Scroll(over, new Vector2(0, -100));
        var atTheEnd = (content.AnchoredPosition.Y, scroll.VerticalNormalizedPosition);
        // What was scrolled beyond the end must not be stored up: one notch back has to move the
        // content at once.
        scene.Host.Scroll(over, new Vector2(0, 1));

        Assert.Equal(2 * scroll.ScrollSensitivity, afterTwoDown, 3);
        Assert.Equal((400f, 0f), (MathF.Round(atTheEnd.Y, 3), MathF.Round(atTheEnd.VerticalNormalizedPosition, 4)));
        Assert.Equal(400 - scroll.ScrollSensitivity, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_sideways_view_takes_the_plain_wheel_sideways_and_a_view_without_sensitivity_leaves_it_alone()
    {
        using var scene = new UiScene();
        var (scroll, content) = Map(scene, pages: 3);
        // Read before the sensitivity is set to zero further down, as the expected distance needs
        // it.
        var notch = scroll.ScrollSensitivity;

        scene.Host.Scroll(new Vector2(960, 540), new Vector2(0, -1));
        var movedBy = content.AnchoredPosition.X;
        // A sideways wheel of -1 moves the content the opposite way to a plain wheel of -1, so it
        // returns to 0.
        scene.Host.Scroll(new Vector2(960, 540), new Vector2(-1, 0));
        var backAgain = content.AnchoredPosition.X;
        scroll.ScrollSensitivity = 0;
        scene.Host.Scroll(new Vector2(960, 540), new Vector2(0, -1));

        Assert.Equal((-notch, 0f), (movedBy, backAgain));
        Assert.Equal(0, content.AnchoredPosition.X);
    }

    /// <summary>A full-screen view whose content holds <paramref name="pages"/> screen-wide pages side by side.</summary>
    private static (ScrollRect Scroll, Layout.RectTransform Content) Map(UiScene scene, int pages)
    {
        var view = scene.Widget("Scroll_View", new Vector2(960, 540), new Vector2(1920, 1080));
        var viewport = scene.World.CreateObject("Viewport", view);
        viewport.Transform.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var content = scene.World.CreateObject("Content", viewport).Transform;
        // Anchored and pivoted at the left edge, so x = 0 shows the first page and -(pages - 1) *
        // 1920 the last.
        content.SetLayout(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(pages * 1920, 0));
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Viewport = viewport.Transform;
        scroll.Content = content;
        return (scroll, content);
    }
}

/// <summary>Stands for the level map's pager: it reads the scroll position when a swipe begins and ends.</summary>
internal sealed class PagerProbe : Component, IBeginDragHandler, IEndDragHandler
{
    public List<float> DragBeganAt { get; } = [];

    public List<float> DragEndedAt { get; } = [];

    /// <summary>
    /// Needs a ScrollRect on the same object; without one the read throws.
    /// </summary>
    public void OnBeginDrag(PointerEventData eventData) => DragBeganAt.Add(GetComponent<ScrollRect>()!.HorizontalNormalizedPosition);

    public void OnEndDrag(PointerEventData eventData) => DragEndedAt.Add(GetComponent<ScrollRect>()!.HorizontalNormalizedPosition);
}
