/*
 * Converts points between world space and screen pixels, with the camera's position landing on the
 * middle of the screen. For reads the camera once, so a map must be built again after the camera
 * or screen changes.
 */
using System.Numerics;

namespace Quillo.Engine.UI;

/// <summary>World space to screen pixels for one camera; without a camera world units are screen pixels.</summary>
internal readonly struct ScreenMap
{
    private readonly bool _identity;
    private readonly Vector2 _eye;
    private readonly Vector2 _halfScreen;
    private readonly float _pixelsPerUnit;

    private ScreenMap(Vector2 eye, Vector2 halfScreen, float pixelsPerUnit)
    {
        _eye = eye;
        _halfScreen = halfScreen;
        _pixelsPerUnit = pixelsPerUnit;
        _identity = false;
    }

    /// <summary>
    /// Zero offsets and a scale of 1 make both conversions return the point unchanged.
    /// </summary>
    public static ScreenMap Identity => new(Vector2.Zero, Vector2.Zero, 1);

    public float PixelsPerUnit => _identity ? 1 : _pixelsPerUnit;

    public static ScreenMap For(Camera2D? camera)
    {
        if (camera is null || camera.IsDestroyed)
        {
            return Identity;
        }

        var eye = camera.Transform.Position;
        var screen = camera.World.Screen;
        return new ScreenMap(new Vector2(eye.X, eye.Y), new Vector2(screen.Width / 2f, screen.Height / 2f), 1 / camera.UnitsPerPixel);
    }

    /// <summary>
    /// With the eye at x 10, half width 400 and 2 pixels per unit, world x 15 shows at 410; ToWorld
    /// undoes these steps in reverse order.
    /// </summary>
    public Vector2 ToScreen(Vector2 world) => ((world - _eye) * _pixelsPerUnit) + _halfScreen;

    public Vector2 ToWorld(Vector2 screen) => ((screen - _halfScreen) / _pixelsPerUnit) + _eye;
}
