using System.Numerics;
using Quillo.Engine.Components;
using Quillo.Engine.Objects;

namespace Quillo.Game.Games.MG;

/// <summary>
/// The body the child steers: every physics step its velocity is <see cref="speed"/> times the direction the touch
/// control gives, and the walls stop it; it stands while its panel is covered or passed. Touching the object named
/// "Target" passes the level, once.
/// </summary>
public sealed class Player : Component, IFixedUpdateHandler, ICollisionEnter2DHandler
{
    public const string TargetName = "Target";

    /// <summary>From the body: the layout root, "Paint", then the panel.</summary>
    public const int LevelsUpToPanel = 3;

    /// <summary>World units per second.</summary>
    public float speed = 10;

    public Rigidbody2D? _rigidbody2D;

    public Vector3 dir;

    public bool IsOnce;

    /// <summary>The maze panel three levels up, or none when the body is not in one.</summary>
    public MGPanel? Panel => GameObject.Ancestor(LevelsUpToPanel)?.GetComponent<MGPanel>();

    protected override void OnStart() => _rigidbody2D = GetComponent<Rigidbody2D>();

    /// <summary>The velocity for this step; none while the maze is covered or passed, whatever the direction says.</summary>
    public void OnFixedUpdate()
    {
        if (_rigidbody2D is null)
        {
            return;
        }

        _rigidbody2D.Velocity = Panel?.IsInPlay == false ? Vector2.Zero : new Vector2(speed * dir.X, speed * dir.Y);
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        if (collision.GameObject.Name != TargetName || IsOnce)
        {
            return;
        }

        IsOnce = true;
        Panel?.PassLevel();
    }
}
