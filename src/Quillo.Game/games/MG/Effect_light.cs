using Quillo.Engine.Objects;

namespace Quillo.Game.Games.MG;

/// <summary>A spinning light: two degrees about its own z axis every frame, so it turns with the frame rate.</summary>
public sealed class Effect_light : Component
{
    public const float DegreesPerFrame = 2;

    protected override void OnUpdate() => Transform.LocalRotationZ += DegreesPerFrame;
}
