using System.Collections;
using Quillo.Engine.Objects;

namespace Quillo.Engine.Timing;

/// <summary>Runs coroutines on the frame thread. A coroutine stops when its component is destroyed or its object goes inactive.</summary>
public sealed class CoroutineScheduler(GameTime time)
{
    private readonly List<Coroutine> _running = [];
    private List<Coroutine>? _stepping = [];

    public int RunningCount => _running.Count(c => c.IsRunning);

    /// <summary>Starts at once: the routine runs up to its first wait before this call returns.</summary>
    public Coroutine Start(object owner, IEnumerator routine)
    {
        var coroutine = new Coroutine(owner, routine);
        if (coroutine.Step(time))
        {
            _running.Add(coroutine);
        }

        return coroutine;
    }

    // Called for every component a scene change destroys: a plain loop, so that thousands of them allocate nothing.
    public void StopOwnedBy(object owner)
    {
        foreach (var coroutine in _running)
        {
            if (ReferenceEquals(coroutine.Owner, owner))
            {
                coroutine.Stop();
            }
        }
    }

    public void Advance()
    {
        if (_running.Count == 0)
        {
            return;
        }

        // A step may start or stop coroutines: the frame walks a copy, kept from frame to frame unless a step advances again.
        var stepping = _stepping is { Count: 0 } reused ? reused : [];
        _stepping = null;
        stepping.AddRange(_running);
        foreach (var coroutine in stepping)
        {
            if (!coroutine.IsRunning)
            {
                continue;
            }

            if (coroutine.Owner is Component { IsActiveAndEnabled: false } component && !component.IsDestroyed && component.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            if (coroutine.Owner is Component owner && (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy))
            {
                coroutine.Stop();
                continue;
            }

            if (coroutine.WaitUntil is { } ready && !ready())
            {
                continue;
            }

            coroutine.WaitUntil = null;
            coroutine.Step(time);
        }

        _running.RemoveAll(c => !c.IsRunning);
        stepping.Clear();
        _stepping = stepping;
    }
}
