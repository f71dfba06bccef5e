using System.Numerics;
using Microsoft.Extensions.Logging;
using Quillo.Engine.Hosting;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;

namespace Quillo.Engine.Input;

/// <summary>
/// Routes pointer input to widgets, before the every-frame hooks. Each pointer (several at once, each by its id)
/// is hit-tested top-most first: the last graphic in draw order that is a hit target, under every canvas group
/// interactable and blocking hits and on no hit layer that lets hits through. The hit targets are listed once per
/// change of the tree's shape, not walked at every event. An event goes to the nearest object from the hit up that handles it. A press
/// captures the pointer: up, click and drag go to what was pressed. A drag begins past <see cref="DragThreshold"/>;
/// at release the drop goes to the widget under the pointer, then the drag ends. Enter and exit follow the pointer,
/// during drags too; a lifted touch exits everything. A wheel's scroll goes to the nearest scroll handler from the
/// widget under the pointer up.
/// </summary>
public sealed class EventSystem : IEngineSystem
{
    private readonly Dictionary<int, PointerEventData> _pointers = [];
    private readonly List<PointerEventData> _stillPointers = [];
    private readonly List<PointerEvent> _frameEvents = [];
    private readonly List<Key> _frameKeys = [];
    private readonly HashSet<int> _movedThisFrame = [];
    private readonly HitTargetList _hitTargets;
    private readonly ILogger _logger;
    private long _hoverLayoutVersion;

    public EventSystem(World world, PointerInput pointerInput, InputService inputService, KeyboardInput? keyboard = null)
    {
        World = world;
        PointerInput = pointerInput;
        Keyboard = keyboard ?? new KeyboardInput();
        Input = inputService;
        _hitTargets = new HitTargetList(world);
        _logger = world.CreateLogger(nameof(EventSystem));
    }

    public World World { get; }

    public PointerInput PointerInput { get; }

    public KeyboardInput Keyboard { get; }

    public InputService Input { get; }

    /// <summary>Screen pixels a pressed pointer must move before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10;

    /// <summary>Real seconds within which a second tap counts towards <see cref="PointerEventData.ClickCount"/>.</summary>
    public double DoubleClickSeconds { get; set; } = 0.3;

    /// <summary>Off: pointer events are not routed (polling still works).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The pointers the system knows now: pressed ones, and the mouse while it hovers.</summary>
    public IReadOnlyCollection<PointerEventData> Pointers => _pointers.Values;

    public PointerEventData? GetPointer(int pointerId) => _pointers.GetValueOrDefault(pointerId);

    /// <summary>Whether the pointer is over a widget that takes hits.</summary>
    public bool IsPointerOverGameObject(int pointerId = PointerInput.MousePointerId) =>
        _pointers.TryGetValue(pointerId, out var data) && data.PointerEnter is not null;

    /// <summary>Times the list of hit targets was rebuilt after the tree changed, for tests.</summary>
    internal int HitTargetRebuilds => _hitTargets.Rebuilds;

    /// <summary>The top-most hit-taking widget under a screen point: the one pointer events go to.</summary>
    public RaycastResult? Raycast(Vector2 screenPoint) => _hitTargets.Top(screenPoint, null);

    /// <summary>
    /// The top-most widget of one hit layer under a screen point, even a layer that lets hits through (for example
    /// the line being drawn under a finger); <see cref="HitLayer.Default"/> names the widgets under no layer.
    /// </summary>
    public RaycastResult? Raycast(Vector2 screenPoint, string layerName)
    {
        ArgumentNullException.ThrowIfNull(layerName);
        return _hitTargets.Top(screenPoint, layerName);
    }

    /// <summary>Every hit-taking widget under a screen point, top-most first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        _hitTargets.All(screenPoint, results);
    }

    public void OnDispatchInput()
    {
        _frameEvents.Clear();
        PointerInput.TakeQueued(_frameEvents);
        _frameKeys.Clear();
        Keyboard.TakeQueued(_frameKeys);
        Input.BeginFrame(_frameEvents, _frameKeys);
        if (!Enabled)
        {
            return;
        }

        // A failing handler must not leave a pointer half-processed, so the first failure is rethrown at the end.
        Exception? failure = null;
        _movedThisFrame.Clear();
        foreach (var e in _frameEvents)
        {
            _movedThisFrame.Add(e.PointerId);
            Guard(() => Process(e), ref failure);
        }

        var version = World.Layout.Version;
        if (version != _hoverLayoutVersion)
        {
            // Widgets moved under still pointers: enter and exit as if they had moved.
            // Copied one by one: a range copy goes through the library's collection interface, compiled by the JIT on first use.
            _stillPointers.Clear();
            foreach (var data in _pointers.Values)
            {
                _stillPointers.Add(data);
            }

            foreach (var data in _stillPointers)
            {
                if (!_movedThisFrame.Contains(data.PointerId))
                {
                    HoverStill(data, ref failure);
                }
            }

            _hoverLayoutVersion = World.Layout.Version;
        }

        if (failure is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failure).Throw();
        }
    }

    // Guarded like every pointer step, without a closure: widgets move under a still pointer on most frames of an animation.
    private void HoverStill(PointerEventData data, ref Exception? failure)
    {
        try
        {
            Hover(data, Raycast(data.Position));
        }
        catch (Exception e)
        {
            _logger.LogError(e, "A pointer handler failed");
            failure ??= e;
        }
    }

    private void Guard(Action step, ref Exception? failure)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            _logger.LogError(e, "A pointer handler failed");
            failure ??= e;
        }
    }

    private void Process(PointerEvent e)
    {
        if (!_pointers.TryGetValue(e.PointerId, out var data))
        {
            if (e.Kind is PointerEventKind.Up or PointerEventKind.Cancel)
            {
                return;
            }

            data = new PointerEventData(e.PointerId) { Position = e.Position };
            _pointers[e.PointerId] = data;
        }

        data.Delta = e.Position - data.Position;
        data.Position = e.Position;
        var hit = Raycast(e.Position);
        data.PointerCurrentRaycast = hit;
        data.EnterEventCamera = hit?.EventCamera;
        switch (e.Kind)
        {
            case PointerEventKind.Down:
                Hover(data, hit);
                Press(data, hit);
                break;
            case PointerEventKind.Move:
                Hover(data, hit);
                if (data.IsPressed)
                {
                    Drag(data);
                }

                break;
            case PointerEventKind.Up:
                Release(data, hit, cancelled: false);
                break;
            case PointerEventKind.Cancel:
                Release(data, hit, cancelled: true);
                break;
            case PointerEventKind.Scroll:
                Hover(data, hit);
                data.ScrollDelta = e.ScrollDelta;
                EventRouting.ExecuteHierarchy<IScrollHandler>(hit?.GameObject, h => h.OnScroll(data));
                data.ScrollDelta = Vector2.Zero;
                break;
        }
    }

    private void Press(PointerEventData data, RaycastResult? hit)
    {
        var target = hit?.GameObject;
        data.IsPressed = true;
        data.EligibleForClick = true;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = hit;
        data.PressEventCamera = hit?.EventCamera;

        var pressed = EventRouting.ExecuteHierarchy<IPointerDownHandler>(target, h => h.OnPointerDown(data))
            ?? EventRouting.GetEventHandler<IPointerClickHandler>(target);
        var now = World.Time.RealTime;
        if (pressed is not null && pressed == data.PointerPress && now - data.ClickTime < DoubleClickSeconds)
        {
            data.ClickCount++;
        }
        else
        {
            data.ClickCount = 1;
        }

        data.ClickTime = now;
        data.PointerPress = pressed;
        data.RawPointerPress = target;
        data.PointerDrag = EventRouting.GetEventHandler<IDragHandler>(target);
    }

    private void Drag(PointerEventData data)
    {
        if (data.PointerDrag is not { } dragged)
        {
            return;
        }

        if (!data.Dragging && Vector2.DistanceSquared(data.PressPosition, data.Position) >= DragThreshold * DragThreshold)
        {
            EventRouting.Execute<IBeginDragHandler>(dragged, h => h.OnBeginDrag(data));
            data.Dragging = true;
        }

        if (!data.Dragging)
        {
            return;
        }

        // Once a drag begins the press is no longer a tap: what was pressed hears the pointer go up.
        if (data.PointerPress is { } pressed && pressed != dragged)
        {
            EventRouting.Execute<IPointerUpHandler>(pressed, h => h.OnPointerUp(data));
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }

        EventRouting.Execute<IDragHandler>(dragged, h => h.OnDrag(data));
    }

    private void Release(PointerEventData data, RaycastResult? hit, bool cancelled)
    {
        if (data.IsPressed)
        {
            data.IsPressed = false;
            var target = hit?.GameObject;
            EventRouting.Execute<IPointerUpHandler>(data.PointerPress, h => h.OnPointerUp(data));
            if (!cancelled && data.EligibleForClick && data.PointerPress is { } pressed
                && pressed == EventRouting.GetEventHandler<IPointerClickHandler>(target))
            {
                EventRouting.Execute<IPointerClickHandler>(pressed, h => h.OnPointerClick(data));
            }

            if (!cancelled && data.Dragging && data.PointerDrag is not null)
            {
                EventRouting.ExecuteHierarchy<IDropHandler>(target, h => h.OnDrop(data));
            }

            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
            if (data.Dragging && data.PointerDrag is { } dragged)
            {
                EventRouting.Execute<IEndDragHandler>(dragged, h => h.OnEndDrag(data));
            }

            data.Dragging = false;
            data.PointerDrag = null;
        }

        if (data.IsTouch || cancelled)
        {
            Hover(data, null);
            _pointers.Remove(data.PointerId);
        }
        else
        {
            Hover(data, hit);
        }
    }

    /// <summary>Exits the objects the pointer left and enters those it came over, stopping at their common ancestor.</summary>
    private static void Hover(PointerEventData data, RaycastResult? hit)
    {
        var newTarget = hit?.GameObject;
        if (newTarget is not null && newTarget == data.PointerEnter && !newTarget.IsDestroyed)
        {
            return;
        }

        MoveHover(data, newTarget);
    }

    // Apart from the check above, which most frames end with: the handlers' closure over the pointer is made only here.
    private static void MoveHover(PointerEventData data, GameObject? newTarget)
    {
        if (newTarget is null || data.PointerEnter is null)
        {
            foreach (var left in data.Hovered.ToList())
            {
                EventRouting.Execute<IPointerExitHandler>(left, h => h.OnPointerExit(data));
            }

            data.Hovered.Clear();
            if (newTarget is null)
            {
                data.PointerEnter = null;
                return;
            }
        }

        var common = CommonAncestor(data.PointerEnter, newTarget);
        for (var node = data.PointerEnter; node is not null && node != common; node = node.Parent)
        {
            EventRouting.Execute<IPointerExitHandler>(node, h => h.OnPointerExit(data));
            data.Hovered.Remove(node);
        }

        data.PointerEnter = newTarget;
        for (var node = newTarget; node is not null && node != common; node = node.Parent)
        {
            EventRouting.Execute<IPointerEnterHandler>(node, h => h.OnPointerEnter(data));
            data.Hovered.Add(node);
        }
    }

    private static GameObject? CommonAncestor(GameObject? a, GameObject? b)
    {
        for (var x = a; x is not null; x = x.Parent)
        {
            for (var y = b; y is not null; y = y.Parent)
            {
                if (x == y)
                {
                    return x;
                }
            }
        }

        return null;
    }
}
