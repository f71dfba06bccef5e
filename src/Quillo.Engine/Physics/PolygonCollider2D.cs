using System.Numerics;

namespace Quillo.Engine.Physics;

/// <summary>
/// A simple polygon (convex or not, in either winding), its points relative to the collider's frame plus
/// <see cref="Collider2D.Offset"/>. Concave outlines are cut into convex pieces inside.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = [];
    private Vector2[][] _convexParts = [];

    public PolygonCollider2D(IEnumerable<Vector2> points) => SetPoints(points);

    public IReadOnlyList<Vector2> Points => _points;

    /// <exception cref="ArgumentException">Fewer than three distinct corners, no area, or edges that cross.</exception>
    public void SetPoints(IEnumerable<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var outline = points.ToArray();
        _convexParts = PolygonDecomposition.ToConvexParts(outline);
        _points = outline;
        ShapeChanged();
    }

    private protected override LocalGeometry BuildLocalGeometry()
    {
        var offset = Offset;
        return LocalGeometry.Convex(_convexParts.Select(part => part.Select(p => p + offset).ToArray()).ToArray());
    }
}
