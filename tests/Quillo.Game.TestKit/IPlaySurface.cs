using System.Numerics;
using Quillo.Engine.Hosting;
using Quillo.Engine.Input;
using Quillo.Engine.Objects;

namespace Quillo.Game.TestKit;

/// <summary>
/// What a driver plays a game on: its world, a clock that runs frames, and a finger. The headless host gives a
/// manual clock and simulated pointers; the real window gives its own frames and the real mouse.
/// </summary>
public interface IPlaySurface
{
    World World { get; }

    /// <summary>The clips the game started since the last <see cref="ClearSounds"/>, in order; none where nothing records them.</summary>
    IReadOnlyList<string> SoundsStarted { get; }

    void RunFrame();

    /// <summary>Runs whole frames until <paramref name="seconds"/> of the game's real time have passed.</summary>
    void Wait(double seconds);

    /// <summary>Presses and releases on the middle of <paramref name="target"/>, where the child sees it.</summary>
    void Tap(GameObject target, int pointerId = PointerInput.MousePointerId);

    /// <summary>Presses on <paramref name="from"/>, moves over <paramref name="to"/> and lets go there.</summary>
    void Drag(GameObject from, GameObject to, int pointerId = PointerInput.MousePointerId);

    /// <summary>Puts a finger down on a screen point (pixels, origin bottom-left, y up) and runs a frame or more.</summary>
    void Press(Vector2 screen, int pointerId = PointerInput.MousePointerId);

    /// <summary>Moves the finger, held or not, to a screen point and runs a frame or more.</summary>
    void MoveTo(Vector2 screen, int pointerId = PointerInput.MousePointerId);

    /// <summary>Lifts the finger where it is and runs a frame or more.</summary>
    void Release(int pointerId = PointerInput.MousePointerId);

    void ClearSounds();
}
