/*
 * Checks the arithmetic that places a rectangle from its anchors, pivot, position and size, and
 * the conversions between local and world space. The theory lays out one child in a fixed root and
 * compares two opposite corners; the other tests build small trees whose results can be worked out
 * by hand. Results that pass through world space are compared with AssertClose, which allows for
 * rounding.
 */
using System.Numerics;

namespace Quillo.Engine.Tests.Core;

public sealed class RectTransformTests
{
    /// <summary>
    /// Size is the anchor span times the parent size plus sizeDelta: in the third row 1920 - 40 =
    /// 1880 and 1080 - 20 = 1060, centred with margins of 20 and 10. In the fourth the anchor is
    /// the top left corner, so the pivot lands at (30, 1080 - 40) and the lower edge at 1040 - 100
    /// = 940.
    /// </summary>
    public static TheoryData<float[], float[], float[], float[], float[], float[]> Layouts => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → expected world rectangle (x, y, w, h) in a 1920 × 1080 root at (0, 0) with pivot (0, 0)
        { [0.5f, 0.5f], [0.5f, 0.5f], [0.5f, 0.5f], [0, 0], [100, 100], [910, 490, 100, 100] },
        { [0, 0], [1, 1], [0.5f, 0.5f], [0, 0], [0, 0], [0, 0, 1920, 1080] },
        { [0, 0], [1, 1], [0.5f, 0.5f], [0, 0], [-40, -20], [20, 10, 1880, 1060] },
        { [0, 1], [0, 1], [0, 1], [30, -40], [200, 100], [30, 940, 200, 100] },
        { [1, 0], [1, 0], [1, 0], [-10, 10], [50, 60], [1860, 10, 50, 60] },
        { [0, 0], [1, 0], [0.5f, 0], [0, 0], [0, 150], [0, 0, 1920, 150] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_position_and_size_place_the_rectangle(float[] anchorMin, float[] anchorMax, float[] pivot, float[] position, float[] size, float[] expected)
    {
        using var test = new TestWorld();
        var root = test.World.CreateObject("Canvas");
        // With pivot and position at zero the root's lower left corner is the world origin, so
        // expected values read directly as world coordinates.
        root.Transform.SetLayout(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(1920, 1080));
        var child = test.World.CreateObject("Child", root);

        child.Transform.SetLayout(V(anchorMin), V(anchorMax), V(pivot), V(position), V(size));

        var corners = child.Transform.GetWorldCorners();
        AssertClose(new Vector2(expected[0], expected[1]), corners[0]);
        // Corner 0 is the lower left and corner 2 the upper right, which together fix both place
        // and size.
        AssertClose(new Vector2(expected[0] + expected[2], expected[1] + expected[3]), corners[2]);
    }

    [Fact]
    public void Offsets_and_size_delta_describe_the_same_rectangle()
    {
        using var test = new TestWorld();
        var root = test.World.CreateObject("Root");
        root.Transform.SetSize(new Vector2(400, 200));
        var child = test.World.CreateObject("Child", root).Transform;
        child.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -40);

        // SizeDelta is OffsetMax minus OffsetMin: (-30 - 10, -40 - 20). Added to the stretched 400
        // by 200 it leaves 360 by 140.
        Assert.Equal(new Vector2(-40, -60), child.SizeDelta);
        Assert.Equal(new Vector2(360, 140), child.Rect.Size);
        // Setting OffsetMax moved only the upper right corner, so the earlier offset still holds.
        Assert.Equal(new Vector2(10, 20), child.OffsetMin);
    }

    [Fact]
    public void Local_and_world_points_round_trip_through_scale_and_rotation()
    {
        using var test = new TestWorld();
        var parent = test.World.CreateObject("Parent").Transform;
        parent.LocalPosition = new Vector3(500, 300, 0);
        parent.LocalScale = new Vector3(2, 2, 1);
        parent.LocalRotationZ = 90;
        var child = test.World.CreateObject("Child", parent.GameObject).Transform;
        child.LocalPosition = new Vector3(10, 0, 0);

        // The local (10, 0) is scaled to (20, 0), turned by 90 degrees to (0, 20), then moved by
        // (500, 300).
        AssertClose(new Vector2(500, 320), new Vector2(child.Position.X, child.Position.Y));
        AssertClose(new Vector2(3, 4), child.WorldToLocal(child.LocalToWorld(new Vector2(3, 4))));
    }

    [Fact]
    public void Reparenting_keeps_either_the_world_position_or_the_local_layout()
    {
        using var test = new TestWorld();
        var a = test.World.CreateObject("A").Transform;
        a.LocalPosition = new Vector3(100, 100, 0);
        var b = test.World.CreateObject("B").Transform;
        b.LocalPosition = new Vector3(400, 0, 0);
        var item = test.World.CreateObject("Item", a.GameObject);
        item.Transform.LocalPosition = new Vector3(10, 10, 0);

        // The item stands at (110, 110) in the world, so under B its local position becomes (110 -
        // 400, 110 - 0).
        item.SetParent(b.GameObject, keepWorldPosition: true);
        AssertClose(new Vector2(110, 110), new Vector2(item.Transform.Position.X, item.Transform.Position.Y));

        // The local position (-290, 110) from the step before is carried over unchanged, and the
        // world position shifts instead.
        item.SetParent(a.GameObject, keepWorldPosition: false);
        AssertClose(new Vector2(-290, 110), new Vector2(item.Transform.LocalPosition.X, item.Transform.LocalPosition.Y));
    }

    private static Vector2 V(float[] values) => new(values[0], values[1]);

    /// <summary>
    /// Compares by distance, because rotation and scaling in floating point rarely give exact
    /// values.
    /// </summary>
    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
