using System.Numerics;
using Quillo.Engine.Graphics;
using Quillo.Engine.Objects;

namespace Quillo.Engine.UI;

/// <summary>
/// An orthographic camera looking down −z at the plane of 2D world pictures. Its object's position is the centre of
/// the view; <see cref="OrthographicSize"/> is half the view's height in world units. Screen points are pixels with
/// the origin at the bottom-left and y up.
/// </summary>
public sealed class Camera2D : Component
{
    public const string MainCameraTag = "MainCamera";

    private float _orthographicSize = 5;

    /// <summary>Half the height of the view in world units.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The view needs a positive size.");
            }

            _orthographicSize = value;
        }
    }

    /// <summary>The world's main camera: the first enabled one tagged "MainCamera", else the first enabled one.</summary>
    public static Camera2D? Main(Hosting.World world) => world.GetService<CanvasSystem>()?.MainCamera;

    /// <summary>What the screen shows where nothing is drawn.</summary>
    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => 2 * _orthographicSize / Math.Max(1, World.Screen.Height);

    /// <summary>The screen point of a world point; z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var eye = Transform.Position;
        var upp = UnitsPerPixel;
        var screen = new Vector2(
            ((world.X - eye.X) / upp) + (World.Screen.Width / 2f),
            ((world.Y - eye.Y) / upp) + (World.Screen.Height / 2f));
        return new Vector3(screen, world.Z - eye.Z);
    }

    public Vector2 WorldToScreenPoint(Vector2 world)
    {
        var screen = WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>The world point under a screen point, <paramref name="screen"/>.Z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var eye = Transform.Position;
        var upp = UnitsPerPixel;
        return new Vector3(
            eye.X + ((screen.X - (World.Screen.Width / 2f)) * upp),
            eye.Y + ((screen.Y - (World.Screen.Height / 2f)) * upp),
            eye.Z + screen.Z);
    }

    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        var world = ScreenToWorldPoint(new Vector3(screen, 0));
        return new Vector2(world.X, world.Y);
    }

    protected override void OnEnable() => World.GetService<CanvasSystem>()?.Register(this);

    protected override void OnDisable() => World.GetService<CanvasSystem>()?.Unregister(this);

    protected override void OnDestroy() => World.GetService<CanvasSystem>()?.Unregister(this);
}
