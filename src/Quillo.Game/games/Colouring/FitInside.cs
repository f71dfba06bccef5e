using System.Numerics;
using Quillo.Engine.Objects;

namespace Quillo.Game.Games.Colouring;

/// <summary>
/// Shrinks its widget evenly until it fits the rectangle of <see cref="Room"/> (its parent when unset), never
/// growing it: a colouring board keeps the size of its picture in its own units, however narrow the screen.
/// </summary>
public sealed class FitInside : Component
{
    public GameObject? Room;

    protected override void OnStart() => Fit();

    protected override void OnUpdate() => Fit();

    private void Fit()
    {
        if ((Room?.Transform ?? Transform.Parent) is not { } room)
        {
            return;
        }

        var own = Transform.Rect.Size;
        var space = room.Rect.Size;
        if (own.X <= 0 || own.Y <= 0)
        {
            return;
        }

        var scale = MathF.Min(1, MathF.Min(space.X / own.X, space.Y / own.Y));
        if (MathF.Abs(Transform.LocalScale.X - scale) > 1e-4f)
        {
            Transform.LocalScale = new Vector3(scale, scale, 1);
        }
    }
}
