namespace Quillo.Engine.Physics;

public enum BodyType2D
{
    /// <summary>Moved by its velocity and stopped by what it meets.</summary>
    Dynamic,

    /// <summary>Moved by its velocity and stopped by nothing; dynamic bodies meet it as a wall that moves.</summary>
    Kinematic,
}
