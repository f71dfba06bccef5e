using Quillo.Engine.Objects;

namespace Quillo.FrameBench;

/// <summary>Keeps a sprite turning, so every frame has changed transforms to lay out.</summary>
public sealed class Turn : Component
{
    protected override void OnUpdate() => Transform.LocalRotationZ += (float)(45 * World.Time.DeltaTime);
}
