using System.Numerics;
using Quillo.Engine.Input;
using Quillo.Engine.Layout;
using Quillo.Engine.Objects;

namespace Quillo.Engine.UI;

/// <summary>
/// A scrolling view: dragging moves <see cref="Content"/> inside <see cref="Viewport"/> (its own rectangle by
/// default), horizontally unless told otherwise. The normalised position is 0 with the content's start at the
/// viewport's start and 1 with its end at the viewport's end. Drag begin and end also reach every other component
/// of this object that handles them (a pager, say), as every drag event does. Inertia is off by default.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStartPosition;
    private Vector2 _lastContentPosition;
    private bool _dragging;

    public RectTransform? Content { get; set; }

    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; }

    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Clamped;

    /// <summary>Keep gliding after a swipe, slowing by <see cref="DecelerationRate"/> per second.</summary>
    public bool Inertia { get; set; }

    /// <summary>The share of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Content speed in viewport units per second (inertia only).</summary>
    [Templates.DoNotCopy]
    public Vector2 Velocity { get; set; }

    /// <summary>Called with the normalised position whenever the content moves through this view.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>Content units one notch of the mouse wheel moves; 0 leaves the wheel to others (a pager on the same view).</summary>
    public float ScrollSensitivity { get; set; } = 60;

    public bool IsDragging => _dragging;

    [Templates.DoNotCopy]
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    [Templates.DoNotCopy]
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public Vector2 NormalizedPosition => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);

    private RectTransform ViewRect => Viewport ?? Transform;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is null)
        {
            return;
        }

        Velocity = Vector2.Zero;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressEventCamera, out _pointerStartLocal);
        _contentStartPosition = Content.AnchoredPosition;
        _lastContentPosition = _contentStartPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content is null
            || !RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressEventCamera, out var local))
        {
            return;
        }

        var delta = ToContentParentDelta(local - _pointerStartLocal);
        var target = _contentStartPosition + Mask(delta);
        var before = Content.AnchoredPosition;
        Content.AnchoredPosition = target;
        ClampIfNeeded();
        var dt = (float)World.Time.UnscaledDeltaTime;
        if (dt > 0)
        {
            var speed = (Content.AnchoredPosition - before) / dt;
            Velocity = Vector2.Lerp(Velocity, speed, Math.Min(1, dt * 10));
        }

        Notify();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        _dragging = false;
        if (!Inertia)
        {
            Velocity = Vector2.Zero;
        }
    }

    /// <summary>
    /// The wheel moves the content: turning it down (towards the player) shows what lies further down, or further right
    /// in a view that only goes sideways; a sideways turn moves a sideways view.
    /// </summary>
    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is null || ScrollSensitivity == 0 || _dragging)
        {
            return;
        }

        var turn = eventData.ScrollDelta;
        var sideways = turn.X != 0 || Vertical ? turn.X : -turn.Y;
        var move = new Vector2(-sideways, -turn.Y) * ScrollSensitivity;
        Velocity = Vector2.Zero;
        Content.AnchoredPosition += ToContentParentDelta(Mask(move));
        ClampIfNeeded();
        Notify();
    }

    /// <summary>Stops a glide.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    protected override void OnUpdate()
    {
        if (_dragging || !Inertia || Content is null || Velocity == Vector2.Zero)
        {
            return;
        }

        var dt = (float)World.Time.UnscaledDeltaTime;
        Velocity *= MathF.Pow(DecelerationRate, dt);
        if (Velocity.Length() < 1)
        {
            Velocity = Vector2.Zero;
            return;
        }

        Content.AnchoredPosition += Mask(Velocity * dt);
        if (ClampIfNeeded())
        {
            Velocity = Vector2.Zero;
        }

        Notify();
    }

    private Vector2 Mask(Vector2 delta) => new(Horizontal ? delta.X : 0, Vertical ? delta.Y : 0);

    private bool ClampIfNeeded()
    {
        if (MovementType != ScrollMovementType.Clamped)
        {
            return false;
        }

        var clamped = false;
        for (var axis = 0; axis < 2; axis++)
        {
            var (hidden, _) = Extents(axis);
            if (hidden <= 0)
            {
                continue;
            }

            var position = GetNormalized(axis);
            if (position is < 0 or > 1)
            {
                MoveTo(axis, Math.Clamp(position, 0, 1));
                clamped = true;
            }
        }

        return clamped;
    }

    private float GetNormalized(int axis)
    {
        if (Content is null)
        {
            return 0;
        }

        var (hidden, contentMin) = Extents(axis);
        var viewMin = axis == 0 ? ViewRect.Rect.XMin : ViewRect.Rect.YMin;
        if (hidden <= 0)
        {
            return viewMin > contentMin ? 1 : 0;
        }

        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null || !float.IsFinite(value))
        {
            return;
        }

        MoveTo(axis, value);
        Notify();
    }

    private void MoveTo(int axis, float normalized)
    {
        var (hidden, contentMin) = Extents(axis);
        var view = ViewRect.Rect;
        var viewMin = axis == 0 ? view.XMin : view.YMin;
        var wantedMin = viewMin - (normalized * Math.Max(0, hidden));
        var shift = wantedMin - contentMin;
        if (shift == 0)
        {
            return;
        }

        var delta = ToContentParentDelta(axis == 0 ? new Vector2(shift, 0) : new Vector2(0, shift));
        Content!.AnchoredPosition += delta;
    }

    /// <summary>How much of the content the viewport cannot show along an axis, and where the content starts, in viewport space.</summary>
    private (float Hidden, float ContentMin) Extents(int axis)
    {
        var view = ViewRect;
        var content = Content!;
        var r = content.Rect;
        float min = float.PositiveInfinity, max = float.NegativeInfinity;
        Span<Vector2> corners = [r.Min, new Vector2(r.XMin, r.YMax), r.Max, new Vector2(r.XMax, r.YMin)];
        foreach (var corner in corners)
        {
            var local = view.WorldToLocal(content.LocalToWorld(corner));
            var value = axis == 0 ? local.X : local.Y;
            min = MathF.Min(min, value);
            max = MathF.Max(max, value);
        }

        var viewSize = axis == 0 ? view.Rect.Width : view.Rect.Height;
        return (max - min - viewSize, min);
    }

    private Vector2 ToContentParentDelta(Vector2 viewDelta)
    {
        var parent = Content!.Parent;
        if (parent is null || parent == ViewRect)
        {
            return viewDelta;
        }

        var view = ViewRect;
        var origin = parent.WorldToLocal(view.LocalToWorld(Vector2.Zero));
        return parent.WorldToLocal(view.LocalToWorld(viewDelta)) - origin;
    }

    private void Notify()
    {
        if (Content is null || Content.AnchoredPosition == _lastContentPosition)
        {
            return;
        }

        _lastContentPosition = Content.AnchoredPosition;
        OnValueChanged.Invoke(NormalizedPosition);
    }
}
