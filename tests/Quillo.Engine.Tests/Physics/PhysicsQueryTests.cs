/*
 * Checks the questions a PhysicsWorld2D answers without being stepped: which collider lies at a
 * point, and what a ray meets. Each test places colliders through Add and then calls OverlapPoint,
 * Raycast or RaycastAll straight away, so changes to a collider must show up with no step between.
 * Colliders are told apart by their Owner label or by reference. Layer masks, disabled colliders,
 * concave outlines and zero-length rays are the cases covered besides plain hits.
 */
using System.Numerics;
using Quillo.Engine.Physics;

namespace Quillo.Engine.Tests.Physics;

public class PhysicsQueryTests
{
    /// <summary>
    /// xUnit builds a new instance for each test and each data row, so the world starts empty every
    /// time.
    /// </summary>
    private readonly PhysicsWorld2D _world = new();

    [Theory]
    [InlineData(PhysicsLayers.AllLayers, "box")]
    [InlineData(1 << 5, "circle")]
    [InlineData(1 << 3, "box")]
    [InlineData(1 << 4, null)]
    [InlineData(0, null)]
    public void Point_query_returns_the_first_collider_on_a_layer_of_the_mask(int mask, string? expected)
    {
        // The point (1.2, 1.2) lies in both shapes: the box reaches 2 each way, and the circle's
        // centre is about 0.28 away. When the mask admits both, the box wins as the one added
        // first.
        Add(new BoxCollider2D(4, 4) { Layer = 3, Owner = "box" }, Vector2.Zero);
        Add(new CircleCollider2D(1) { Layer = 5, Owner = "circle" }, new Vector2(1, 1));

        Assert.Equal(expected, _world.OverlapPoint(new Vector2(1.2f, 1.2f), mask)?.Owner);
    }

    [Fact]
    public void Default_mask_skips_the_ignore_raycast_layer_and_disabled_colliders()
    {
        var hidden = Add(new BoxCollider2D(2, 2) { Layer = PhysicsLayers.IgnoreRaycast }, Vector2.Zero);
        var disabled = Add(new BoxCollider2D(2, 2) { Enabled = false }, Vector2.Zero);

        Assert.Null(_world.OverlapPoint(Vector2.Zero));
        Assert.Same(hidden, _world.OverlapPoint(Vector2.Zero, PhysicsLayers.AllLayers));

        // Switching it on takes effect at once, without adding it again. The default mask still
        // leaves out the hidden box, so this one answers.
        disabled.Enabled = true;
        Assert.Same(disabled, _world.OverlapPoint(Vector2.Zero));
    }

    [Theory]
    [InlineData(2.9f, 0f, true)]
    [InlineData(3.1f, 0f, false)]
    [InlineData(0f, 0.9f, true)]
    [InlineData(0f, 1.1f, false)]
    public void Point_query_follows_the_position_rotation_and_scale_the_owner_sets(float x, float y, bool inside)
    {
        var box = Add(new BoxCollider2D(1, 6), Vector2.Zero);

        // Turned a quarter and squeezed, the 1 × 6 box covers x −3..3 and y −1..1.
        box.Rotation = 90f;
        // Scale works along the box's own axes, before the turn: width 1 × 2 = 2 becomes the
        // height. Scaling after the turn would stretch x to −6..6 and let the point (3.1, 0) in.
        box.Scale = new Vector2(2f, 1f);

        Assert.Equal(inside, _world.OverlapPoint(new Vector2(x, y)) is not null);
    }

    /// <summary>
    /// The first two points lie in the upright and the foot of the L. The point (3, 3) is inside
    /// the 4 × 4 bounds but in the notch, so a test of the bounds alone would get it wrong.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 3.5f, true)]
    [InlineData(3.5f, 0.5f, true)]
    [InlineData(3f, 3f, false)]
    [InlineData(-0.1f, 1f, false)]
    public void A_concave_polygon_holds_only_its_own_area(float x, float y, bool inside)
    {
        // An L: the notch at the upper right is outside.
        Add(new PolygonCollider2D([new(0, 0), new(4, 0), new(4, 1), new(1, 1), new(1, 4), new(0, 4)]), Vector2.Zero);

        Assert.Equal(inside, _world.OverlapPoint(new Vector2(x, y)) is not null);
    }

    [Fact]
    public void Polygons_that_cross_themselves_or_have_no_area_are_refused()
    {
        // The edges (0, 0)–(2, 2) and (2, 0)–(0, 2) cross at (1, 1). The next outline has its
        // points on one line, and the last has only two points.
        Assert.Throws<ArgumentException>(() => new PolygonCollider2D([new(0, 0), new(2, 2), new(2, 0), new(0, 2)]));
        Assert.Throws<ArgumentException>(() => new PolygonCollider2D([new(0, 0), new(1, 1), new(2, 2)]));
        Assert.Throws<ArgumentException>(() => new PolygonCollider2D([new(0, 0), new(1, 0)]));
    }

    [Fact]
    public void Ray_cast_returns_the_nearest_collider_with_its_point_normal_and_distance()
    {
        // Added out of distance order, so that insertion order cannot pass for nearest.
        Add(new BoxCollider2D(2, 2) { Owner = "far" }, new Vector2(30, 0));
        Add(new CircleCollider2D(1) { Owner = "near" }, new Vector2(10, 0));
        Add(new BoxCollider2D(2, 2) { Owner = "middle", Layer = 4 }, new Vector2(20, 0));

        // The direction has length 5, yet the distance comes back as 9 world units, from the
        // centre at 10 less the radius 1: only the heading of the vector counts.
        var hit = _world.Raycast(Vector2.Zero, new Vector2(5, 0))!.Value;

        Assert.Equal("near", hit.Collider.Owner);
        Assert.Equal(9f, hit.Distance, 4);
        Assert.Equal(new Vector2(9, 0), hit.Point);
        Assert.Equal(-Vector2.UnitX, hit.Normal);

        Assert.Equal("middle", _world.Raycast(Vector2.Zero, Vector2.UnitX, layerMask: 1 << 4)?.Collider.Owner);
        // The circle's near side is at 9, just beyond a reach of 8.5.
        Assert.Null(_world.Raycast(Vector2.Zero, Vector2.UnitX, distance: 8.5f));
        Assert.Null(_world.Raycast(Vector2.Zero, -Vector2.UnitX));

        var all = new List<RaycastHit2D>();
        _world.RaycastAll(Vector2.Zero, Vector2.UnitX, all);
        Assert.Equal(["near", "middle", "far"], all.Select(h => h.Collider.Owner));
    }

    [Fact]
    public void A_ray_starting_inside_meets_that_collider_at_once_and_a_zero_ray_is_a_point_test()
    {
        var part = Add(new BoxCollider2D(4, 2), new Vector2(0, 0));
        Add(new BoxCollider2D(4, 2), new Vector2(0, -5));

        // The start lies within the first box, so the hit has distance 0 and, with no face
        // crossed, a normal pointing back against the ray.
        var inside = _world.Raycast(new Vector2(1, 0.5f), new Vector2(0, -1))!.Value;
        Assert.Same(part, inside.Collider);
        Assert.Equal(0f, inside.Distance);
        Assert.Equal(new Vector2(0, 1), inside.Normal);

        // A zero direction has no heading, so only a collider holding the start point can answer.
        Assert.Same(part, _world.Raycast(new Vector2(-1, 0), Vector2.Zero)?.Collider);
        Assert.Null(_world.Raycast(new Vector2(-1, 3), Vector2.Zero));
    }

    [Fact]
    public void A_downward_ray_from_empty_space_meets_the_first_part_below()
    {
        Add(new BoxCollider2D(2, 2) { Owner = "lower" }, new Vector2(0, -10));
        Add(new PolygonCollider2D([new(-1, 0), new(1, 0), new(0, 2)]) { Owner = "upper", Rotation = 45f }, new Vector2(0.2f, -4));

        var hit = _world.Raycast(new Vector2(0.2f, 3), new Vector2(0, -1))!.Value;

        Assert.Equal("upper", hit.Collider.Owner);
        // The turned triangle's upper edge crosses x = 0.2 about 0.94 above its position, so the
        // hit is near y = −3.06, far above the lower box's top at −9.
        Assert.InRange(hit.Point.Y, -4f, -2f);
    }

    /// <summary>
    /// Sets the place before the collider joins the world and hands the same object back, so a test
    /// can go on changing it or compare by reference.
    /// </summary>
    private T Add<T>(T collider, Vector2 position)
        where T : Collider2D
    {
        collider.Position = position;
        _world.Add(collider);
        return collider;
    }
}
