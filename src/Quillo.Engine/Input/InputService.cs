using System.Numerics;

namespace Quillo.Engine.Input;

/// <summary>
/// The pointer polled per frame, as the every-frame hooks see it: buttons down, held and up this very frame, the
/// position, and the touches with their phases. Mouse button 0 is the primary mouse button or the first touch;
/// the virtual button "Fire1" is mouse button 0.
/// </summary>
public sealed class InputService
{
    public const string Fire1 = "Fire1";

    private readonly Dictionary<int, ButtonState> _mouseButtons = [];
    private readonly List<int> _buttonKeys = [];
    private readonly List<Touch> _touches = [];
    private readonly HashSet<Key> _keysDown = [];
    private ButtonState _primary;

    /// <summary>The mouse pointer's position, or that of the touch that moved last; screen pixels, y up, z 0.</summary>
    public Vector3 MousePosition { get; private set; }

    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>The wheel's turn this frame, in notches: y above 0 up, x above 0 right.</summary>
    public Vector2 MouseScrollDelta { get; private set; }

    public int TouchCount => _touches.Count;

    public bool AnyPointerHeld => _primary.Held || _mouseButtons.Values.Any(b => b.Held);

    public Touch GetTouch(int index) => _touches[index];

    /// <summary>Went down this frame. 0 is the primary button (or the first touch), 1 the secondary, 2 the middle.</summary>
    public bool GetMouseButtonDown(int button) => Button(button).Down;

    /// <summary>Is down during this frame (including the frame it went down, not the frame it went up).</summary>
    public bool GetMouseButton(int button) => Button(button).Held;

    /// <summary>Went up this frame.</summary>
    public bool GetMouseButtonUp(int button) => Button(button).Up;

    /// <summary>The key was pressed since the last frame.</summary>
    public bool GetKeyDown(Key key) => _keysDown.Contains(key);

    public bool GetButtonDown(string buttonName) => VirtualButton(buttonName).Down;

    public bool GetButton(string buttonName) => VirtualButton(buttonName).Held;

    public bool GetButtonUp(string buttonName) => VirtualButton(buttonName).Up;

    /// <summary>Takes this frame's pointer changes; called by the event system before the every-frame hooks.</summary>
    internal void BeginFrame(IReadOnlyList<PointerEvent> events, IReadOnlyList<Key>? keys = null)
    {
        _keysDown.Clear();
        for (var i = 0; i < (keys?.Count ?? 0); i++)
        {
            _keysDown.Add(keys![i]);
        }

        MouseScrollDelta = Vector2.Zero;
        // Into a kept list rather than a new copy of the keys: this runs every frame.
        _buttonKeys.Clear();
        _buttonKeys.AddRange(_mouseButtons.Keys);
        foreach (var key in _buttonKeys)
        {
            _mouseButtons[key] = _mouseButtons[key].NextFrame();
        }

        _primary = _primary.NextFrame();
        _touches.RemoveAll(t => t.Phase is TouchPhase.Ended or TouchPhase.Canceled);
        for (var i = 0; i < _touches.Count; i++)
        {
            _touches[i] = _touches[i] with { Phase = TouchPhase.Stationary, DeltaPosition = Vector2.Zero };
        }

        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            MousePosition = new Vector3(e.Position, 0);
            if (e.Kind == PointerEventKind.Scroll)
            {
                MouseScrollDelta += e.ScrollDelta;
                continue;
            }

            if (e.IsTouch)
            {
                ApplyTouch(e);
            }
            else
            {
                var button = -1 - e.PointerId;
                _mouseButtons[button] = Apply(_mouseButtons.GetValueOrDefault(button), e.Kind);
            }

            // The primary button is held while the primary mouse button or any finger is down, as on a phone.
            var held = _mouseButtons.GetValueOrDefault(0).Held || _touches.Any(t => t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled));
            _primary = held == _primary.Held ? _primary : Apply(_primary, held ? PointerEventKind.Down : PointerEventKind.Up);
        }
    }

    private void ApplyTouch(PointerEvent e)
    {
        var index = _touches.FindIndex(t => t.FingerId == e.PointerId);
        switch (e.Kind)
        {
            case PointerEventKind.Down when index < 0:
                _touches.Add(new Touch(e.PointerId, e.Position, Vector2.Zero, TouchPhase.Began));
                _touches.Sort((a, b) => a.FingerId.CompareTo(b.FingerId));
                break;
            case PointerEventKind.Move when index >= 0:
                var moved = _touches[index];
                _touches[index] = MovedTo(moved, e.Position, moved.Phase == TouchPhase.Began ? TouchPhase.Began : TouchPhase.Moved);
                break;
            case PointerEventKind.Up or PointerEventKind.Cancel when index >= 0:
                _touches[index] = MovedTo(_touches[index], e.Position, e.Kind == PointerEventKind.Up ? TouchPhase.Ended : TouchPhase.Canceled);
                break;
        }
    }

    // The delta adds up over the frame, as several moves can arrive between two polls.
    private static Touch MovedTo(Touch touch, Vector2 position, TouchPhase phase) => touch with
    {
        Position = position,
        DeltaPosition = touch.DeltaPosition + (position - touch.Position),
        Phase = phase,
    };

    private static ButtonState Apply(ButtonState state, PointerEventKind kind) => kind switch
    {
        PointerEventKind.Down when !state.Held => state with { Down = true, Held = true },
        PointerEventKind.Up or PointerEventKind.Cancel when state.Held => state with { Up = true, Held = false },
        _ => state,
    };

    private ButtonState Button(int button)
    {
        if (button < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(button), button, "Mouse buttons are 0 and up.");
        }

        return button == 0 ? _primary : _mouseButtons.GetValueOrDefault(button);
    }

    private ButtonState VirtualButton(string name) => name == Fire1
        ? _primary
        : throw new ArgumentException($"The input button \"{name}\" is not set up; only \"{Fire1}\" is.", nameof(name));

    private readonly record struct ButtonState(bool Down, bool Held, bool Up)
    {
        public ButtonState NextFrame() => this with { Down = false, Up = false };
    }
}
