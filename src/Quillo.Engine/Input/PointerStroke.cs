using System.Numerics;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;

namespace Quillo.Engine.Input;

/// <summary>
/// One finger (or the primary mouse button) from press to release, read from the polled pointer once per frame,
/// after pointer events and before the every-frame hooks, so an owner reading it in its every-frame hook sees this
/// frame's stroke. Positions are points of this object's rectangle (canvas units under a canvas), mapped with the
/// camera of its canvas. A press and a release in one frame give <see cref="Began"/> and <see cref="Ended"/> together.
/// </summary>
/// <remarks>
/// Switching the component off (or its object) drops a stroke in progress: <see cref="Cancelled"/> is set and no
/// release follows. A stroke begins only at a press seen while it is on, never on a pointer already held.
/// </remarks>
public sealed class PointerStroke : Component
{
    /// <summary>On: a press starts a stroke only when the top-most widget under it is this object or lies below it.</summary>
    public bool StartsOnOwnWidget { get; set; }

    /// <summary>A stroke is under way: pressed, not yet released or dropped.</summary>
    public bool IsDrawing { get; private set; }

    /// <summary>The stroke began this frame.</summary>
    public bool Began { get; private set; }

    /// <summary>The position changed since the last frame of this stroke.</summary>
    public bool Moved { get; private set; }

    /// <summary>The pointer was released this frame: the stroke is complete.</summary>
    public bool Ended { get; private set; }

    /// <summary>
    /// The stroke was dropped (switched off, or the platform lost the pointer) and no release follows; set until the
    /// next frame the stroke samples.
    /// </summary>
    public bool Cancelled { get; private set; }

    /// <summary>The mouse (<see cref="PointerInput.MousePointerId"/>) or the finger that draws.</summary>
    public int PointerId { get; private set; } = PointerInput.MousePointerId;

    /// <summary>Where the pointer is, in this object's rectangle.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Where it was the frame before (equal to <see cref="Position"/> in the frame the stroke began).</summary>
    public Vector2 PreviousPosition { get; private set; }

    /// <summary>Where the stroke began, in this object's rectangle.</summary>
    public Vector2 StartPosition { get; private set; }

    /// <summary>The pointer on the plane of this object's rectangle, in world units.</summary>
    public Vector2 WorldPosition { get; private set; }

    /// <summary>The pointer in screen pixels, origin bottom-left, y up.</summary>
    public Vector2 ScreenPosition { get; private set; }

    /// <summary>Drops the stroke in progress, if any; the next stroke begins at the next press.</summary>
    public void Cancel()
    {
        Began = false;
        Moved = false;
        Ended = false;
        Cancelled = IsDrawing;
        IsDrawing = false;
    }

    protected override void OnEnable() => World.GetService<PointerStrokeSampler>()?.Add(this);

    protected override void OnDisable()
    {
        World.GetService<PointerStrokeSampler>()?.Remove(this);
        Cancel();
    }

    protected override void OnDestroy() => World.GetService<PointerStrokeSampler>()?.Remove(this);

    /// <summary>Reads this frame's pointer; the sampler calls it once a frame.</summary>
    internal void Sample(InputService input, EventSystem? events)
    {
        Began = false;
        Moved = false;
        Ended = false;
        Cancelled = false;
        if (IsDrawing)
        {
            Follow(input);
        }
        else if (input.GetMouseButtonDown(0))
        {
            TryBegin(input, events);
        }
    }

    private void TryBegin(InputService input, EventSystem? events)
    {
        // Every touch listed in the frame the primary button goes down is new, as none was held before it.
        var pointerId = input.TouchCount > 0 ? input.GetTouch(0).FingerId : PointerInput.MousePointerId;
        FindPointer(input, pointerId, out var screen, out var touchPhase);
        if (StartsOnOwnWidget && !IsOwnWidgetAt(events, screen))
        {
            return;
        }

        PointerId = pointerId;
        MoveTo(screen);
        PreviousPosition = Position;
        StartPosition = Position;
        IsDrawing = true;
        Began = true;
        EndIfLifted(input, touchPhase);
    }

    private void Follow(InputService input)
    {
        if (!FindPointer(input, PointerId, out var screen, out var touchPhase))
        {
            // The finger left without an end this stroke saw: it was lost.
            Cancel();
            return;
        }

        PreviousPosition = Position;
        MoveTo(screen);
        Moved = Position != PreviousPosition;
        EndIfLifted(input, touchPhase);
    }

    private void EndIfLifted(InputService input, TouchPhase? touchPhase)
    {
        var lifted = touchPhase is { } phase
            ? phase is TouchPhase.Ended or TouchPhase.Canceled
            : input.GetMouseButtonUp(0) || !input.GetMouseButton(0);
        if (!lifted)
        {
            return;
        }

        IsDrawing = false;
        if (touchPhase == TouchPhase.Canceled)
        {
            Cancelled = true;
        }
        else
        {
            Ended = true;
        }
    }

    /// <summary>The screen point of the mouse or of a listed finger, with the finger's phase (none for the mouse).</summary>
    private static bool FindPointer(InputService input, int pointerId, out Vector2 screen, out TouchPhase? touchPhase)
    {
        touchPhase = null;
        if (pointerId == PointerInput.MousePointerId)
        {
            var mouse = input.MousePosition;
            screen = new Vector2(mouse.X, mouse.Y);
            return true;
        }

        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.FingerId == pointerId)
            {
                screen = touch.Position;
                touchPhase = touch.Phase;
                return true;
            }
        }

        screen = default;
        return false;
    }

    private void MoveTo(Vector2 screen)
    {
        ScreenPosition = screen;
        var camera = RectTransformUtility.CameraFor(GameObject);
        WorldPosition = camera is null ? screen : camera.ScreenToWorldPoint(screen);
        var local = Transform.WorldToLocal(WorldPosition);
        if (float.IsFinite(local.X) && float.IsFinite(local.Y))
        {
            Position = local;
        }
    }

    private bool IsOwnWidgetAt(EventSystem? events, Vector2 screen) =>
        events?.Raycast(screen) is { } hit && (hit.GameObject == GameObject || hit.GameObject.IsDescendantOf(GameObject));
}
