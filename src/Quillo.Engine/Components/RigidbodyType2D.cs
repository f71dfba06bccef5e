namespace Quillo.Engine.Components;

public enum RigidbodyType2D
{
    /// <summary>Moved by its velocity each physics step and stopped by colliders.</summary>
    Dynamic,

    /// <summary>Moved by its velocity and stopped by nothing.</summary>
    Kinematic,
}
