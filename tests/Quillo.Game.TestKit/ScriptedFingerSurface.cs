using System.Numerics;
using Quillo.Engine.Hosting;
using Quillo.Engine.Input;
using Quillo.Engine.Objects;

namespace Quillo.Game.TestKit;

/// <summary>
/// A real window as a play surface for the level bots, with a scripted finger (a touch, which the window's own mouse
/// feed leaves alone) instead of the system mouse, so the bots play through the real input pipeline the same way on
/// every run. The window's frame is run by <see cref="RunFrame"/>.
/// </summary>
public abstract class ScriptedFingerSurface(World world) : IPlaySurface
{
    public const int Finger = 0;
    public const int MoveSteps = 12;

    public World World => world;

    public IReadOnlyList<string> SoundsStarted => [];

    private PointerInput Pointer => World.GetService<PointerInput>()!;

    public abstract void RunFrame();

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
