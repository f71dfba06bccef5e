using System.Numerics;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;

namespace Quillo.Engine.Input;

/// <summary>
/// One pointer as the event system tracks it, handed to every handler. Positions are screen pixels (origin
/// bottom-left, y up); turn them into a widget's space with <see cref="RectTransformUtility"/> and
/// <see cref="PressEventCamera"/>.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    /// <summary>−1 for the primary mouse button; a touch's finger id otherwise.</summary>
    public int PointerId { get; }

    public bool IsTouch => PointerId >= 0;

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The wheel's turn of a scroll event, in notches: y above 0 up, x above 0 right.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The camera of the canvas that was hit at the press; null for overlay canvases.</summary>
    public Camera2D? PressEventCamera { get; internal set; }

    /// <summary>The camera of the canvas under the pointer now; null for overlay canvases.</summary>
    public Camera2D? EnterEventCamera { get; internal set; }

    /// <summary>The object that took the press (a down or click handler); it gets the up and the click.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The widget that was hit at the press, handler or not.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object the drag began on (the one with the drag handler); drop targets read it.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The widget under the pointer now.</summary>
    public GameObject? PointerEnter { get; internal set; }

    public RaycastResult? PointerCurrentRaycast { get; internal set; }

    public RaycastResult? PointerPressRaycast { get; internal set; }

    /// <summary>A drag has begun and not yet ended.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>The press may still become a click (no drag has begun).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Presses in quick succession on the same object; 1 for a single tap.</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Real time of the last click, for double taps.</summary>
    public double ClickTime { get; internal set; }

    /// <summary>The pointer is down.</summary>
    public bool IsPressed { get; internal set; }

    internal List<GameObject> Hovered { get; } = [];

    /// <summary>The objects the pointer is over, the widget under it and its ancestors.</summary>
    public IReadOnlyList<GameObject> HoveredObjects => Hovered;

    public override string ToString() => $"pointer {PointerId} at {Position} press {PointerPress?.Name ?? "-"} drag {PointerDrag?.Name ?? "-"} over {PointerEnter?.Name ?? "-"}";
}
