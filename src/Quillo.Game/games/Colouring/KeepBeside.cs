using System.Numerics;
using Quillo.Engine.Objects;

namespace Quillo.Game.Games.Colouring;

/// <summary>
/// Keeps its widget <see cref="Gap"/> canvas units left of <see cref="Target"/>, however the target is placed and
/// shrunk, but never left of where its layout put it: the crayons stay beside the board on a wide screen.
/// </summary>
public sealed class KeepBeside : Component
{
    public GameObject? Target;
    public float Gap = 24;

    private float? _layoutX;

    protected override void OnStart() => Follow();

    protected override void OnUpdate() => Follow();

    private void Follow()
    {
        if (Target is null || Transform.Parent is not { } parent)
        {
            return;
        }

        _layoutX ??= Transform.AnchoredPosition.X;
        var target = Target.Transform;
        var targetLeft = parent.WorldToLocal(target.LocalToWorld(new Vector2(target.Rect.XMin, target.Rect.Center.Y))).X;
        var ownRight = parent.WorldToLocal(Transform.LocalToWorld(new Vector2(Transform.Rect.XMax, Transform.Rect.Center.Y))).X;
        var x = MathF.Max(_layoutX.Value, Transform.AnchoredPosition.X + (targetLeft - Gap - ownRight));
        if (MathF.Abs(x - Transform.AnchoredPosition.X) > 0.25f)
        {
            Transform.AnchoredPosition = new Vector2(x, Transform.AnchoredPosition.Y);
        }
    }
}
