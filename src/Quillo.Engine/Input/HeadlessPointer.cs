using System.Numerics;
using Quillo.Engine.Hosting;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;

namespace Quillo.Engine.Input;

/// <summary>
/// A test's finger (or mouse) on a headless host. Each step feeds the same pointer seam the window feeds and runs
/// one frame, so tests read like a child playing: <c>finger.Press(a).MoveTo(b).Release()</c>, or
/// <c>finger.Drag(prop, slot)</c>. Positions are screen pixels, origin bottom-left, y up.
/// </summary>
public sealed class HeadlessPointer
{
    public HeadlessPointer(HeadlessHost host, int pointerId = PointerInput.MousePointerId)
    {
        ArgumentNullException.ThrowIfNull(host);
        Host = host;
        PointerId = pointerId;
    }

    public HeadlessHost Host { get; }

    public int PointerId { get; }

    public Vector2 Position => Input.PositionOf(PointerId);

    public bool IsPressed => Input.IsPressed(PointerId);

    private PointerInput Input => Host.World.GetService<PointerInput>()
        ?? throw new InvalidOperationException("The world has no pointer input; install the engine UI first.");

    /// <summary>Where the centre of an object's rectangle shows on the screen.</summary>
    public static Vector2 ScreenPointOf(GameObject target) => RectTransformUtility.ScreenCenterOf(target);

    /// <summary>Puts the pointer down and runs a frame.</summary>
    public HeadlessPointer Press(Vector2 screen, bool runFrame = true)
    {
        Input.Press(PointerId, screen);
        return Frame(runFrame);
    }

    public HeadlessPointer Press(GameObject target, bool runFrame = true) => Press(ScreenPointOf(target), runFrame);

    /// <summary>Moves in <paramref name="steps"/> even steps, one frame each.</summary>
    public HeadlessPointer MoveTo(Vector2 screen, int steps = 1)
    {
        var from = Position;
        steps = Math.Max(1, steps);
        for (var i = 1; i <= steps; i++)
        {
            Input.Move(PointerId, Vector2.Lerp(from, screen, i / (float)steps));
            Host.RunFrame();
        }

        return this;
    }

    public HeadlessPointer MoveTo(GameObject target, int steps = 1) => MoveTo(ScreenPointOf(target), steps);

    /// <summary>Lifts the pointer where it is and runs a frame.</summary>
    public HeadlessPointer Release(bool runFrame = true)
    {
        Input.Release(PointerId);
        return Frame(runFrame);
    }

    /// <summary>Down and up on the spot, one frame each.</summary>
    public HeadlessPointer Tap(Vector2 screen) => Press(screen).Release();

    public HeadlessPointer Tap(GameObject target) => Tap(ScreenPointOf(target));

    /// <summary>Press on one object, move to another in <paramref name="steps"/> frames, release there.</summary>
    public HeadlessPointer Drag(GameObject from, GameObject to, int steps = 6) =>
        Drag(ScreenPointOf(from), ScreenPointOf(to), steps);

    public HeadlessPointer Drag(Vector2 from, Vector2 to, int steps = 6) => Press(from).MoveTo(to, steps).Release();

    /// <summary>Keeps the pointer as it is for a while of real time (whole frames).</summary>
    public HeadlessPointer Wait(double seconds)
    {
        Host.Advance(seconds);
        return this;
    }

    private HeadlessPointer Frame(bool runFrame)
    {
        if (runFrame)
        {
            Host.RunFrame();
        }

        return this;
    }
}
