using System.Numerics;
using Quillo.Engine.Hosting;
using Quillo.Engine.Layout;
using Quillo.Engine.Objects;

namespace Quillo.Engine.Tweens;

/// <summary>
/// Runs tweens on the game clock, after the every-frame hooks. Tweens advance in the order they were made, so when
/// two drive the same value the later one wins.
/// </summary>
public sealed class TweenSystem(World world) : IEngineSystem
{
    private readonly List<Tween> _active = [];

    public World World { get; } = world;

    public int ActiveCount => _active.Count;

    /// <summary>Moves the local y of a widget to <paramref name="y"/> over <paramref name="duration"/> seconds, x and z kept.</summary>
    public Tween LocalMoveY(RectTransform transform, float y, double duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var from = transform.LocalPosition.Y;
        return Add(transform.GameObject, duration, t =>
        {
            var local = transform.LocalPosition;
            transform.LocalPosition = local with { Y = from + ((y - from) * t) };
        });
    }

    /// <summary>Scales a widget to <paramref name="scale"/> over <paramref name="duration"/> seconds.</summary>
    public Tween Scale(RectTransform transform, Vector3 scale, double duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var from = transform.LocalScale;
        return Add(transform.GameObject, duration, t => transform.LocalScale = Vector3.Lerp(from, scale, t));
    }

    /// <summary>Any value: <paramref name="apply"/> receives the eased progress 0..1 each frame.</summary>
    public Tween To(GameObject target, double duration, Action<float> apply)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(apply);
        return Add(target, duration, apply);
    }

    /// <summary>Stops every tween of an object; their completion callbacks are not called.</summary>
    public int KillAll(GameObject target)
    {
        var killed = 0;
        foreach (var tween in _active)
        {
            if (tween.Target == target && tween.IsActive)
            {
                tween.Kill();
                killed++;
            }
        }

        return killed;
    }

    public void OnLateAdvance()
    {
        var now = World.Time.GameClock.Now;
        for (var i = 0; i < _active.Count; i++)
        {
            _active[i].Advance(now);
        }

        _active.RemoveAll(t => !t.IsActive);
    }

    private Tween Add(GameObject target, double duration, Action<float> apply)
    {
        var tween = new Tween(target, World.Time.GameClock.Now, duration, apply);
        _active.Add(tween);
        return tween;
    }
}
