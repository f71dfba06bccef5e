using System.Numerics;
using Quillo.Engine.Hosting;
using Quillo.Engine.Input;
using Quillo.Engine.Objects;

namespace Quillo.Game.TestKit;

/// <summary>The headless host as a play surface: a manual clock of fixed frames and simulated fingers, each with its id.</summary>
public sealed class HeadlessSurface(HeadlessHost host) : IPlaySurface
{
    /// <summary>Frames a drag takes to move from its press to its release.</summary>
    public const int DragSteps = 6;

    public HeadlessHost Host { get; } = host;

    public World World => Host.World;

    public IReadOnlyList<string> SoundsStarted => Host.Audio?.ClipsStarted() ?? [];

    public void RunFrame() => Host.RunFrame();

    public void Wait(double seconds) => Host.Advance(seconds);

    public void Tap(GameObject target, int pointerId = PointerInput.MousePointerId) => Host.Pointer(pointerId).Tap(target);

    public void Drag(GameObject from, GameObject to, int pointerId = PointerInput.MousePointerId) => Host.Pointer(pointerId).Drag(from, to, DragSteps);

    public void Press(Vector2 screen, int pointerId = PointerInput.MousePointerId) => Host.Pointer(pointerId).Press(screen);

    public void MoveTo(Vector2 screen, int pointerId = PointerInput.MousePointerId) => Host.Pointer(pointerId).MoveTo(screen);

    public void Release(int pointerId = PointerInput.MousePointerId) => Host.Pointer(pointerId).Release();

    public void ClearSounds() => Host.Audio?.Clear();
}
