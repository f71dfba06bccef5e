namespace Quillo.Engine.Input;

/// <summary>Where a touch is in its life during one frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger went down this frame.</summary>
    Began,

    Moved,

    Stationary,

    /// <summary>The finger went up this frame; the touch is gone next frame.</summary>
    Ended,

    Canceled,
}
