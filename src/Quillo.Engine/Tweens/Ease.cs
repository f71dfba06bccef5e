namespace Quillo.Engine.Tweens;

/// <summary>The curve a tween follows from start (0) to end (1).</summary>
public enum Ease
{
    Linear,
    InQuad,

    /// <summary>Fast at first, slowing to a stop: the default.</summary>
    OutQuad,
    InOutQuad,
    OutCubic,

    /// <summary>Overshoots the end a little and settles back.</summary>
    OutBack,
}
