using System.Numerics;
using Quillo.Engine.Hosting;
using Quillo.Engine.Objects;

namespace Quillo.Engine.Input;

/// <summary>Shortcuts for the primary mouse pointer of a headless host; see <see cref="HeadlessPointer"/>.</summary>
public static class HeadlessInputExtensions
{
    /// <summary>A pointer of this host: the mouse by default, or a finger by its id (0 and up).</summary>
    public static HeadlessPointer Pointer(this HeadlessHost host, int pointerId = PointerInput.MousePointerId) => new(host, pointerId);

    public static HeadlessPointer Tap(this HeadlessHost host, GameObject target) => host.Pointer().Tap(target);

    public static HeadlessPointer Tap(this HeadlessHost host, Vector2 screen) => host.Pointer().Tap(screen);

    public static HeadlessPointer Drag(this HeadlessHost host, GameObject from, GameObject to, int steps = 6) => host.Pointer().Drag(from, to, steps);

    public static HeadlessPointer Press(this HeadlessHost host, Vector2 screen) => host.Pointer().Press(screen);

    public static HeadlessPointer MoveTo(this HeadlessHost host, Vector2 screen, int steps = 1) => host.Pointer().MoveTo(screen, steps);

    public static HeadlessPointer Release(this HeadlessHost host) => host.Pointer().Release();

    /// <summary>Turns the mouse wheel by <paramref name="notches"/> (y up, x right) over a point and runs a frame.</summary>
    public static void Scroll(this HeadlessHost host, Vector2 screen, Vector2 notches)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.World.GetRequiredService<PointerInput>().Scroll(PointerInput.MousePointerId, screen, notches);
        host.RunFrame();
    }

    /// <summary>Presses a key and runs a frame.</summary>
    public static void PressKey(this HeadlessHost host, Key key)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.World.GetRequiredService<KeyboardInput>().Press(key);
        host.RunFrame();
    }
}
