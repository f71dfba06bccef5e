using System.Numerics;
using Quillo.Engine.Desktop.Hosting;
using Quillo.Engine.Hosting;
using Quillo.Engine.Input;
using Quillo.Engine.Objects;
using Quillo.Game.TestKit;

namespace Quillo.FrameBench;

/// <summary>
/// The real window as a play surface for the level bots, with a scripted finger (a touch, which the window's own
/// mouse feed leaves alone) instead of the X mouse, so a level plays the same way on every run.
/// </summary>
public sealed class BenchSurface(DesktopHost host) : IPlaySurface
{
    public const int Finger = 0;
    public const int MoveSteps = 12;

    /// <summary>Each frame's CPU work, the bytes the frame thread allocated during it, and the name of the panel on top after it.</summary>
    public List<BenchFrame> Frames { get; } = [];

    public Func<string> TopPanel { get; set; } = () => string.Empty;

    public World World => host.World;

    public IReadOnlyList<string> SoundsStarted => [];

    private PointerInput Pointer => World.GetService<PointerInput>()!;

    public void RunFrame()
    {
        var began = DateTime.UtcNow;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrame();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Frames.Add(new BenchFrame(host.FrameCount, host.LastFrameWork.TotalMilliseconds, allocated, TopPanel(), began, DateTime.UtcNow));
    }

    public void Wait(double seconds)
    {
        var until = World.Time.RealTime + seconds;
        while (World.Time.RealTime < until)
        {
            RunFrame();
        }
    }

    public void Tap(GameObject target, int pointerId = PointerInput.MousePointerId)
    {
        var at = HeadlessPointer.ScreenPointOf(target);
        Pointer.Press(Finger, at);
        RunFrames(2);
        Pointer.Release(Finger, at);
        RunFrames(2);
    }

    public void Drag(GameObject from, GameObject to, int pointerId = PointerInput.MousePointerId)
    {
        var start = HeadlessPointer.ScreenPointOf(from);
        var end = HeadlessPointer.ScreenPointOf(to);
        Pointer.Press(Finger, start);
        RunFrames(2);
        for (var i = 1; i <= MoveSteps; i++)
        {
            Pointer.Move(Finger, Vector2.Lerp(start, end, i / (float)MoveSteps));
            RunFrame();
        }

        Pointer.Release(Finger, end);
        RunFrames(2);
    }

    public void Press(Vector2 screen, int pointerId = PointerInput.MousePointerId)
    {
        Pointer.Press(Finger, screen);
        RunFrame();
    }

    public void MoveTo(Vector2 screen, int pointerId = PointerInput.MousePointerId)
    {
        Pointer.Move(Finger, screen);
        RunFrame();
    }

    public void Release(int pointerId = PointerInput.MousePointerId)
    {
        Pointer.Release(Finger);
        RunFrame();
    }

    public void ClearSounds()
    {
    }

    private void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            RunFrame();
        }
    }
}
