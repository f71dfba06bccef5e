using System.Collections;

namespace Quillo.Engine.Timing;

/// <summary>A running coroutine; yield it from another coroutine to wait for it.</summary>
public sealed class Coroutine
{
    // Frame steps such as 1/60 s do not add up exactly; a wait of 0.1 s must end after six of them.
    internal const double TimeTolerance = 1e-9;

    private readonly Stack<IEnumerator> _frames = new();

    internal Coroutine(object owner, IEnumerator routine)
    {
        Owner = owner;
        _frames.Push(routine);
    }

    public bool IsRunning { get; private set; } = true;

    internal object Owner { get; }

    internal Func<bool>? WaitUntil { get; set; }

    public void Stop()
    {
        IsRunning = false;
        _frames.Clear();
    }

    /// <summary>Runs the routine up to its next wait; false when it has finished.</summary>
    internal bool Step(GameTime time)
    {
        while (IsRunning && _frames.Count > 0)
        {
            var top = _frames.Peek();
            if (!top.MoveNext())
            {
                _frames.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    WaitForFrameCount(time, 1);
                    return true;
                case WaitForFrames frames:
                    WaitForFrameCount(time, Math.Max(1, frames.Frames));
                    return true;
                case WaitForSeconds seconds:
                    var gameDue = time.Time + seconds.Seconds;
                    WaitUntil = () => time.Time >= gameDue - TimeTolerance;
                    return true;
                case WaitForSecondsRealtime seconds:
                    var realDue = time.RealTime + seconds.Seconds;
                    WaitUntil = () => time.RealTime >= realDue - TimeTolerance;
                    return true;
                case Coroutine other:
                    WaitUntil = () => !other.IsRunning;
                    return true;
                case IEnumerator nested:
                    _frames.Push(nested);
                    continue;
                default:
                    WaitForFrameCount(time, 1);
                    return true;
            }
        }

        IsRunning = false;
        return false;
    }

    private void WaitForFrameCount(GameTime time, int frames)
    {
        var due = time.FrameCount + frames;
        WaitUntil = () => time.FrameCount >= due;
    }
}
