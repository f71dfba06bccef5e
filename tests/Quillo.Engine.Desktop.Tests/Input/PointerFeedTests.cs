/*
 * Checks how PointerFeed turns per-frame pointer samples into Move, Down and Up events, and how
 * PointerMapping converts window points to screen pixels. FeedFrames passes the frames through one
 * feed into the PointerInput queue, then drains that queue into a flat list. The expected lists
 * therefore fix the order of events across frames and pointers as well as their content.
 */
using System.Numerics;
using Quillo.Engine.Desktop.Input;
using Quillo.Engine.Input;

namespace Quillo.Engine.Desktop.Tests.Input;

public sealed class PointerFeedTests
{
    private const int Mouse = PointerInput.MousePointerId;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the queue starts empty.
    /// </summary>
    private readonly PointerInput _input = new();

    private List<PointerEvent> FeedFrames(params PointerSample[][] frames)
    {
        // One feed has to see the frames in order, because a press, a release or an unchanged
        // pointer can only be told by comparison with the sample before.
        var feed = new PointerFeed(_input);
        foreach (var frame in frames)
        {
            feed.Feed(frame);
        }

        var events = new List<PointerEvent>();
        _input.TakeQueued(events);
        return events;
    }

    [Fact]
    public void A_mouse_drag_is_a_press_moves_and_a_release_and_hovering_is_moves_only()
    {
        // Five frames give four events. The press happens in place, so it brings no Move; the
        // fourth frame repeats the third and adds nothing; the release at (40, 20) carries the new
        // position itself, with no Move ahead of it.
        var events = FeedFrames(
            [new PointerSample(Mouse, new Vector2(10, 10), false)],
            [new PointerSample(Mouse, new Vector2(10, 10), true)],
            [new PointerSample(Mouse, new Vector2(30, 15), true)],
            [new PointerSample(Mouse, new Vector2(30, 15), true)],
            [new PointerSample(Mouse, new Vector2(40, 20), false)]);

        Assert.Equal(
            [
                new PointerEvent(PointerEventKind.Move, Mouse, new Vector2(10, 10)),
                new PointerEvent(PointerEventKind.Down, Mouse, new Vector2(10, 10)),
                new PointerEvent(PointerEventKind.Move, Mouse, new Vector2(30, 15)),
                new PointerEvent(PointerEventKind.Up, Mouse, new Vector2(40, 20)),
            ],
            events);
    }

    [Fact]
    public void A_press_and_release_queued_within_one_frame_come_out_in_order_before_the_current_state()
    {
        // The second frame holds three samples of the same pointer. Looking only at the last one
        // would lose the click, since the button is up both before and after the frame. The jump
        // to (12, 10) is reported by the Down alone, and the last sample becomes a Move.
        var events = FeedFrames(
            [new PointerSample(Mouse, new Vector2(10, 10), false)],
            [
                new PointerSample(Mouse, new Vector2(12, 10), true),
                new PointerSample(Mouse, new Vector2(12, 10), false),
                new PointerSample(Mouse, new Vector2(14, 10), false),
            ]);

        Assert.Equal(
            [
                new PointerEvent(PointerEventKind.Move, Mouse, new Vector2(10, 10)),
                new PointerEvent(PointerEventKind.Down, Mouse, new Vector2(12, 10)),
                new PointerEvent(PointerEventKind.Up, Mouse, new Vector2(12, 10)),
                new PointerEvent(PointerEventKind.Move, Mouse, new Vector2(14, 10)),
            ],
            events);
    }

    [Fact]
    public void Two_touches_are_two_pointers_and_a_lifted_touch_is_released_where_it_was()
    {
        // Touch 1 is absent from the third frame, so its Up uses its last position, (90, 5), and
        // follows the Move of touch 0, which is still present. The empty fourth frame releases
        // touch 0 at (3, 3).
        var events = FeedFrames(
            [new PointerSample(0, new Vector2(1, 1), true), new PointerSample(1, new Vector2(100, 1), true)],
            [new PointerSample(0, new Vector2(2, 2), true), new PointerSample(1, new Vector2(90, 5), true)],
            [new PointerSample(0, new Vector2(3, 3), true)],
            []);

        Assert.Equal(
            [
                new PointerEvent(PointerEventKind.Down, 0, new Vector2(1, 1)),
                new PointerEvent(PointerEventKind.Down, 1, new Vector2(100, 1)),
                new PointerEvent(PointerEventKind.Move, 0, new Vector2(2, 2)),
                new PointerEvent(PointerEventKind.Move, 1, new Vector2(90, 5)),
                new PointerEvent(PointerEventKind.Move, 0, new Vector2(3, 3)),
                new PointerEvent(PointerEventKind.Up, 1, new Vector2(90, 5)),
                new PointerEvent(PointerEventKind.Up, 0, new Vector2(3, 3)),
            ],
            events);
    }

    /// <summary>
    /// Y is flipped and both axes are scaled. In the last row the framebuffer is twice the window,
    /// so x 100 becomes 200 and y 100 becomes (720 - 100) * 2 = 1240.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1280, 720, 0, 0, 0, 720)]
    [InlineData(1280, 720, 1280, 720, 640, 720, 640, 0)]
    [InlineData(1280, 720, 2560, 1440, 100, 100, 200, 1240)]
    public void Window_points_map_to_framebuffer_pixels_with_y_up(
        int windowWidth, int windowHeight, int framebufferWidth, int framebufferHeight, float x, float y, float expectedX, float expectedY)
    {
        var mapping = new PointerMapping(windowWidth, windowHeight, framebufferWidth, framebufferHeight);

        Assert.Equal(new Vector2(expectedX, expectedY), mapping.ToScreen(new Vector2(x, y)));
    }
}
