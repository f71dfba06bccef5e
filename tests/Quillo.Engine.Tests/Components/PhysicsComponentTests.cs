/*
 * Tests 2D physics through a UiScene: point and ray queries against colliders, then bodies that
 * move as the host runs frames. The query tests use widgets in canvas units, placed by their
 * centres, and ask Physics2D directly after each change without running a frame. The body tests
 * work in world units and let the host step the simulation. Steering and ContactLog are helper
 * components that drive a body and note its contacts.
 */
using System.Numerics;
using Quillo.Engine.Components;
using Quillo.Engine.Objects;
using Quillo.Engine.Tests.UI;
using Quillo.Engine.UI;

namespace Quillo.Engine.Tests.Components;

public sealed class PhysicsComponentTests
{
    /// <summary>
    /// The point (420, 410) lies inside all three boxes, so the mask alone decides. The first mask
    /// admits both Low and High, and Low, created first, wins. Bit 5 leaves only High, and nothing
    /// is on layer 7 yet.
    /// </summary>
    [Theory]
    [InlineData(LayerMask.DefaultRaycastLayers, "Low")]
    [InlineData(1 << 5, "High")]
    [InlineData(1 << 7, null)]
    public void A_point_query_returns_the_first_collider_on_a_layer_of_the_mask(int mask, string? expected)
    {
        using var scene = new UiScene();
        var low = scene.Widget("Low", new Vector2(400, 400), new Vector2(200, 200));
        low.AddComponent<BoxCollider2D>();
        var high = scene.Widget("High", new Vector2(450, 400), new Vector2(200, 200));
        high.Layer = 5;
        high.AddComponent<BoxCollider2D>();
        var hidden = scene.Widget("Hidden", new Vector2(400, 400), new Vector2(200, 200));
        hidden.Layer = LayerMask.IgnoreRaycastLayer;
        hidden.AddComponent<BoxCollider2D>();

        var hit = Physics(scene).OverlapPoint(new Vector2(420, 410), mask);
        // A layer changed after the collider was added must count in the next query.
        low.Layer = 7;
        var afterMove = Physics(scene).OverlapPoint(new Vector2(420, 410), 1 << 7);

        Assert.Equal(expected, hit?.Name);
        Assert.Equal("Low", afterMove?.Name);
    }

    [Fact]
    public void A_ray_meets_the_nearest_collider_and_a_zero_ray_finds_the_one_under_the_point()
    {
        using var scene = new UiScene();
        foreach (var (name, y) in new[] { ("Far", 100f), ("Near", 300f) })
        {
            scene.Widget(name, new Vector2(500, y), new Vector2(100, 50)).AddComponent<BoxCollider2D>();
        }

        var down = Physics(scene).Raycast(new Vector2(500, 700), new Vector2(0, -1));
        // A ray without direction acts as a point query: (510, 110) is inside Far, which spans y
        // 75 to 125.
        var under = Physics(scene).Raycast(new Vector2(510, 110), Vector2.Zero);
        // The boxes span x 450 to 550, so a ray straight down at 900 passes them.
        var none = Physics(scene).Raycast(new Vector2(900, 700), new Vector2(0, -1));

        Assert.Equal("Near", down?.GameObject.Name);
        // Near is 50 high around y = 300, so its top is at 325 and the ray from 700 travels 375.
        Assert.Equal(375, down!.Value.Distance, 3);
        Assert.Equal("Far", under?.GameObject.Name);
        Assert.Null(none);
    }

    [Fact]
    public void A_collider_follows_its_object_when_code_moves_or_scales_it()
    {
        using var scene = new UiScene();
        var card = scene.Widget("Card", new Vector2(300, 300), new Vector2(100, 100));
        card.AddComponent<CircleCollider2D>().Radius = 50;

        card.Transform.Position = new Vector3(800, 300, 0);
        card.Transform.LocalScale = new Vector3(2, 2, 1);

        Assert.Null(Physics(scene).OverlapPoint(new Vector2(300, 300)));
        // Scale 2 turns the radius of 50 into 100, so the circle reaches x = 900. Without the
        // scale it would end at 850 and miss this point.
        Assert.Equal("Card", Physics(scene).OverlapPoint(new Vector2(890, 300))?.Name);
        // An inactive object must drop out of queries, even at its own centre.
        card.SetActive(false);
        Assert.Null(Physics(scene).OverlapPoint(new Vector2(800, 300)));
    }

    [Fact]
    public void A_steered_body_is_stopped_by_a_wall_and_its_contact_is_reported_once_to_both_sides()
    {
        using var scene = new UiScene();
        var camera = scene.World.CreateObject("Main Camera").AddComponent<Camera2D>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var player = scene.World.CreateObject("Player");
        player.Transform.SetSize(new Vector2(1, 1));
        player.AddComponent<CircleCollider2D>().Radius = 0.5f;
        player.AddComponent<Rigidbody2D>();
        var steering = player.AddComponent<Steering>();
        steering.Direction = new Vector2(1, 0);
        var wall = scene.World.CreateObject("Target");
        wall.Transform.SetSize(new Vector2(1, 10));
        wall.Transform.Position = new Vector3(3, 0, 0);
        wall.AddComponent<BoxCollider2D>();
        var wallLog = wall.AddComponent<ContactLog>();

        scene.Host.Advance(2);

        // Speed 5 for 2 s would carry it to x = 10; the wall's face is at 2.5 and the body's radius 0.5.
        Assert.Equal(2, player.Transform.Position.X, 1);
        // The body reaches the wall after about 0.4 s and is pushed against it for the rest of the
        // run, yet the contact may be reported only when it begins.
        Assert.Equal(["Target"], steering.Contacts);
        Assert.Equal(["Player"], wallLog.Contacts);
        // 100 steps in 2 s mean a fixed step of 0.02 s.
        Assert.Equal(100, steering.Steps);
    }

    [Fact]
    public void A_body_moved_in_code_starts_from_its_new_place()
    {
        using var scene = new UiScene();
        var ball = scene.World.CreateObject("Ball");
        ball.AddComponent<CircleCollider2D>();
        var body = ball.AddComponent<Rigidbody2D>();
        body.Velocity = new Vector2(0, 1);
        // 50 frames of 0.02 s make one second, so a speed of 1 raises the ball by 1.
        scene.Host.FrameSeconds = 0.02;

        // Set after the body exists, so the simulation must take over the new place. Otherwise the
        // ball would end near x = 0 instead of 10.
        ball.Transform.Position = new Vector3(10, 0, 0);
        scene.Host.RunFrames(50);

        Assert.Equal(new Vector2(10, 1), new Vector2(ball.Transform.Position.X, ball.Transform.Position.Y), new Vector2Comparer(1e-3f));
    }

    private static Physics2D Physics(UiScene scene) => scene.World.GetRequiredService<Physics2D>();
}

/// <summary>Steers its body like the maze player: velocity set every physics step; logs what it touches.</summary>
internal sealed class Steering : Component, IFixedUpdateHandler, ICollisionEnter2DHandler
{
    public Vector2 Direction { get; set; }

    public List<string> Contacts { get; } = [];

    public int Steps { get; private set; }

    /// <summary>
    /// Sets the velocity anew each step, so the body keeps pushing after a wall has stopped it. The
    /// object must also have a Rigidbody2D, or the lookup gives null and the step throws.
    /// </summary>
    public void OnFixedUpdate()
    {
        Steps++;
        GetComponent<Rigidbody2D>()!.Velocity = Direction * 5;
    }

    /// <summary>
    /// Repeats are kept, so a contact reported twice would show as a second entry.
    /// </summary>
    public void OnCollisionEnter2D(Collision2D collision) => Contacts.Add(collision.GameObject.Name);
}

/// <summary>
/// Notes contacts on an object that has no body of its own, which shows that the standing side is
/// told too.
/// </summary>
internal sealed class ContactLog : Component, ICollisionEnter2DHandler
{
    public List<string> Contacts { get; } = [];

    public void OnCollisionEnter2D(Collision2D collision) => Contacts.Add(collision.GameObject.Name);
}
