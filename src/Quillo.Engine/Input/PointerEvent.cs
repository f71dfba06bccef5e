using System.Numerics;

namespace Quillo.Engine.Input;

/// <summary>
/// One raw pointer change as a host reports it: screen pixels, origin bottom-left, y up. A scroll carries the wheel's
/// turn in notches: y above 0 away from the player (up), x above 0 to the right.
/// </summary>
public readonly record struct PointerEvent(PointerEventKind Kind, int PointerId, Vector2 Position, Vector2 ScrollDelta = default)
{
    /// <summary>Mouse buttons have negative ids (−1 the primary button); touches have their finger ids, 0 and up.</summary>
    public bool IsTouch => PointerId >= 0;
}
