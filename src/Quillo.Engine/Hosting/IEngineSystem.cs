namespace Quillo.Engine.Hosting;

/// <summary>
/// A service that takes part in the frame at fixed points: physics steps, pointer dispatch,
/// and the advance of tweens after the every-frame hooks. Every member is optional.
/// </summary>
public interface IEngineSystem
{
    /// <summary>One fixed step of game time (physics), before pointer events.</summary>
    void OnFixedStep(double fixedDeltaSeconds)
    {
    }

    /// <summary>Pointer events are dispatched here, before the every-frame hooks.</summary>
    void OnDispatchInput()
    {
    }

    /// <summary>After the every-frame hooks, with timers and coroutines (tweens advance here).</summary>
    void OnLateAdvance()
    {
    }

    /// <summary>After destroys and a scene load were committed, before drawing.</summary>
    void OnFrameCommitted()
    {
    }
}
