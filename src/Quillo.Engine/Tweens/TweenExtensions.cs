using System.Numerics;
using Quillo.Engine.Layout;

namespace Quillo.Engine.Tweens;

/// <summary>Tweens started from a widget's rectangle, on its world's tween system.</summary>
public static class TweenExtensions
{
    /// <summary>Moves the local y to <paramref name="y"/> over <paramref name="duration"/> seconds of game time (out-quad by default).</summary>
    public static Tween TweenLocalMoveY(this RectTransform transform, float y, double duration) =>
        System(transform).LocalMoveY(transform, y, duration);

    /// <summary>Scales to <paramref name="scale"/> over <paramref name="duration"/> seconds of game time (out-quad by default).</summary>
    public static Tween TweenScale(this RectTransform transform, Vector3 scale, double duration) =>
        System(transform).Scale(transform, scale, duration);

    private static TweenSystem System(RectTransform transform) =>
        transform.GameObject.World.GetService<TweenSystem>()
        ?? throw new InvalidOperationException("The world has no tween system; install the engine UI first.");
}
