using Quillo.Engine.Objects;

namespace Quillo.Desktop.Demo;

/// <summary>Turns its object slowly, so a glance shows the frame loop running.</summary>
public sealed class Spin : Component
{
    public float DegreesPerSecond { get; set; } = 12;

    protected override void OnUpdate() => Transform.LocalRotationZ += (float)(DegreesPerSecond * World.Time.DeltaTime);
}
