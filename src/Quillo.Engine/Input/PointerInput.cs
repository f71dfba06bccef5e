using System.Numerics;

namespace Quillo.Engine.Input;

/// <summary>
/// The one seam through which pointers enter the engine. The window feeds it from the mouse and touch screen, the
/// headless host from tests; both go through the same event queue, hit tests, capture and drop. Positions are
/// screen pixels with the origin at the bottom-left and y up. Use it from the frame thread.
/// </summary>
public sealed class PointerInput
{
    /// <summary>The primary mouse button. Touches use their finger ids, 0 and up.</summary>
    public const int MousePointerId = -1;

    private readonly List<PointerEvent> _queued = [];
    private readonly Dictionary<int, Vector2> _positions = [];
    private readonly HashSet<int> _pressed = [];

    /// <summary>Whether the pointer is down, counting what is queued.</summary>
    public bool IsPressed(int pointerId) => _pressed.Contains(pointerId);

    /// <summary>The last position given for the pointer, counting what is queued.</summary>
    public Vector2 PositionOf(int pointerId) => _positions.GetValueOrDefault(pointerId);

    /// <summary>A press; a second press of a pointer that is down counts as a move.</summary>
    public void Press(int pointerId, Vector2 screen)
    {
        if (!_pressed.Add(pointerId))
        {
            Move(pointerId, screen);
            return;
        }

        Enqueue(PointerEventKind.Down, pointerId, screen);
    }

    /// <summary>A move, pressed or not (a mouse hovers); a move to the same place is dropped.</summary>
    public void Move(int pointerId, Vector2 screen)
    {
        if (_positions.TryGetValue(pointerId, out var last) && last == screen)
        {
            return;
        }

        Enqueue(PointerEventKind.Move, pointerId, screen);
    }

    /// <summary>A release at a position; releasing a pointer that is not down does nothing.</summary>
    public void Release(int pointerId, Vector2 screen)
    {
        if (!_pressed.Remove(pointerId))
        {
            return;
        }

        Enqueue(PointerEventKind.Up, pointerId, screen);
    }

    public void Release(int pointerId) => Release(pointerId, PositionOf(pointerId));

    /// <summary>The wheel turned by <paramref name="notches"/> (y up, x right) with the pointer at a position; no turn does nothing.</summary>
    public void Scroll(int pointerId, Vector2 screen, Vector2 notches)
    {
        if (notches == Vector2.Zero || !float.IsFinite(notches.X) || !float.IsFinite(notches.Y))
        {
            return;
        }

        Enqueue(PointerEventKind.Scroll, pointerId, screen, notches);
    }

    /// <summary>The platform lost the pointer: it lifts where it is, without a click or a drop.</summary>
    public void Cancel(int pointerId)
    {
        if (!_pressed.Remove(pointerId))
        {
            return;
        }

        Enqueue(PointerEventKind.Cancel, pointerId, PositionOf(pointerId));
    }

    /// <summary>Everything queued since the last call, in order; the queue is emptied.</summary>
    public void TakeQueued(List<PointerEvent> into)
    {
        into.AddRange(_queued);
        _queued.Clear();
    }

    private void Enqueue(PointerEventKind kind, int pointerId, Vector2 screen, Vector2 scrollDelta = default)
    {
        if (!float.IsFinite(screen.X) || !float.IsFinite(screen.Y))
        {
            throw new ArgumentOutOfRangeException(nameof(screen), screen, "A pointer position must be finite.");
        }

        _positions[pointerId] = screen;
        _queued.Add(new PointerEvent(kind, pointerId, screen, scrollDelta));
    }
}
