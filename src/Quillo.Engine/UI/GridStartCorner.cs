namespace Quillo.Engine.UI;

/// <summary>The corner where a grid's first cell sits.</summary>
public enum GridStartCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}
