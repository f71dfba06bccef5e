namespace Quillo.Engine.Input;

/// <summary>What happened to a pointer.</summary>
public enum PointerEventKind
{
    Down,
    Move,
    Up,

    /// <summary>The platform took the pointer away (a touch cancelled): it lifts without a click or a drop.</summary>
    Cancel,

    /// <summary>The mouse wheel (or a touch-pad's two-finger swipe) turned over the pointer's position.</summary>
    Scroll,
}
