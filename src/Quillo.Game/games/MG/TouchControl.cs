using System.Numerics;
using Quillo.Engine.Input;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;

namespace Quillo.Game.Games.MG;

/// <summary>
/// Steers the body toward the finger. A press stops the body; while the finger is held the body heads for it, in
/// a direction whose depth part slows it near the finger; a release leaves the last direction, so the body goes on
/// until the next press. It reads the pointer through its stroke, which is off while the panel is covered or passed,
/// and then the body stands still.
/// </summary>
public sealed class TouchControl : Component
{
    public const string PlayerPath = "Player";

    /// <summary>From the layout root: "Paint", then the panel.</summary>
    public const int LevelsUpToPanel = 2;

    /// <summary>Shorter direction vectors than this count as none.</summary>
    public const float ShortestDirection = 1e-5f;

    public bool isMouseDown;
    public Vector3 lastMousePosition;
    public Player? player;

    private PointerStroke _stroke = null!;

    public MGPanel? Panel => GameObject.Ancestor(LevelsUpToPanel)?.GetComponent<MGPanel>();

    protected override void OnCreate() => _stroke = GetComponent<PointerStroke>() ?? GameObject.AddComponent<PointerStroke>();

    protected override void OnStart()
    {
        player = GameObject.Find(PlayerPath)?.GetComponent<Player>();
        lastMousePosition = Vector3.Zero;
    }

    protected override void OnUpdate()
    {
        var playing = Panel?.IsInPlay ?? true;
        _stroke.Enabled = playing;
        if (player is null)
        {
            return;
        }

        if (!playing)
        {
            isMouseDown = false;
            player.dir = Vector3.Zero;
            return;
        }

        if (_stroke.Began)
        {
            isMouseDown = true;
            player.dir = Vector3.Zero;
        }

        if (_stroke.Ended || _stroke.Cancelled)
        {
            isMouseDown = false;
            lastMousePosition = Vector3.Zero;
        }

        if (isMouseDown)
        {
            player.dir = DirectionToward(_stroke.ScreenPosition);
        }
    }

    /// <summary>The normalised (pointer − body on the screen, 0 − body's depth before the camera).</summary>
    public Vector3 DirectionToward(Vector2 pointer)
    {
        var body = player!.Transform.Position;
        var screen = Camera2D.Main(World) is { } camera ? camera.WorldToScreenPoint(body) : body with { Z = 0 };
        var toward = new Vector3(pointer.X - screen.X, pointer.Y - screen.Y, 0 - screen.Z);
        return toward.Length() < ShortestDirection ? Vector3.Zero : Vector3.Normalize(toward);
    }
}
