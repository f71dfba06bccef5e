using Quillo.Engine.Objects;

namespace Quillo.Engine.Tweens;

/// <summary>
/// A value moving from its start (read when the tween is made) to its end over a duration of game time, which
/// stops at time scale 0. A tween whose object is destroyed stops quietly, without its completion callback.
/// </summary>
public sealed class Tween
{
    private readonly Action<float> _apply;
    private readonly double _startTime;
    private Action? _onComplete;

    internal Tween(GameObject target, double startTime, double duration, Action<float> apply)
    {
        Target = target;
        _startTime = startTime;
        Duration = Math.Max(0, duration);
        _apply = apply;
    }

    public GameObject Target { get; }

    public double Duration { get; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    /// <summary>Still moving: neither complete nor stopped.</summary>
    public bool IsActive => !IsComplete && !IsKilled;

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Called once, when the tween reaches its end.</summary>
    public Tween OnComplete(Action callback)
    {
        _onComplete += callback;
        return this;
    }

    /// <summary>Stops where it is; the completion callback is not called.</summary>
    public void Kill() => IsKilled = true;

    /// <summary>Moves to where the clock says; false once the tween is over.</summary>
    internal bool Advance(double now)
    {
        if (!IsActive)
        {
            return false;
        }

        if (Target.IsDestroyed)
        {
            IsKilled = true;
            return false;
        }

        var progress = Duration <= 0 ? 1 : Math.Clamp((now - _startTime) / Duration, 0, 1);

        // A tiny tolerance keeps a duration of whole frames from needing one frame more through rounding.
        if (progress >= 1 - 1e-9)
        {
            progress = 1;
        }

        _apply(progress >= 1 ? 1 : Easing.Evaluate(Ease, (float)progress));
        if (progress < 1)
        {
            return true;
        }

        IsComplete = true;
        _onComplete?.Invoke();
        return false;
    }
}
