/*
 * Checks how a PhysicsWorld2D moves bodies through time: the fixed step, stopping and sliding at
 * walls, contact and trigger events, and who owns a collider's position. Tests build moving
 * circles with Ball and fixed boxes with Wall, then pass seconds to Step, which runs as many 0.02
 * s steps as fit. A velocity is either set once on the body or set again from BeforeFixedStep,
 * which matters because a contact takes velocity away. The constructor hooks both events first, so
 * the two lists hold what was entered during a test.
 */
using System.Numerics;
using Quillo.Engine.Physics;

namespace Quillo.Engine.Tests.Physics;

public class PhysicsStepTests
{
    private readonly PhysicsWorld2D _world = new();
    private readonly List<Contact2D> _contacts = [];
    private readonly List<Contact2D> _triggers = [];

    public PhysicsStepTests()
    {
        _world.ContactEntered += _contacts.Add;
        _world.TriggerEntered += _triggers.Add;
    }

    [Fact]
    public void Steps_run_at_fifty_hertz_whatever_the_frame_times()
    {
        var steps = 0;
        // Sixty frames of 1/60 s make one second, or 50 steps of 0.02 s. Time that does not fill a
        // step is carried over, which is why 0.0199 gives none and a further 0.0001 completes one.
        for (var frame = 0; frame < 60; frame++)
        {
            steps += _world.Step(1.0 / 60);
        }

        Assert.Equal(50, steps);
        Assert.Equal(0, _world.Step(0.0199));
        Assert.Equal(1, _world.Step(0.0001));
    }

    [Theory]
    [InlineData(10f, 0.5f)]
    [InlineData(400f, 0.1f)]
    public void A_body_driven_into_a_wall_stops_at_its_face(float speed, float wallThickness)
    {
        var (body, _) = Ball(new Vector2(0, 0), radius: 0.5f);
        // Half the thickness is added so that the near face is at x = 5 for any thickness. The
        // ball's centre then stops at 5 − 0.5 = 4.5.
        Wall(new Vector2(5 + (wallThickness / 2), 0), new Vector2(wallThickness, 10));
        // Set again before each step, since the wall zeroes it. The velocity read at the end is
        // what the last step left over.
        _world.BeforeFixedStep += _ => body.Velocity = new Vector2(speed, 0);

        _world.Step(2.0);

        Assert.Equal(4.5f, body.Position.X, 3);
        Assert.Equal(0f, body.Velocity.X, 3);
    }

    [Fact]
    public void A_body_pressed_at_a_slant_slides_along_the_wall()
    {
        var (body, _) = Ball(Vector2.Zero, radius: 0.5f);
        Wall(new Vector2(2, 0), new Vector2(1, 40));
        _world.BeforeFixedStep += _ => body.Velocity = new Vector2(3, 2);

        _world.Step(2.0);

        // The face is at 1.5, so the centre stops at 1. The part of the velocity along the wall is
        // kept in full: 2 × 2 s = 4, well within the wall's 40 units.
        Assert.Equal(1f, body.Position.X, 3);
        Assert.Equal(4f, body.Position.Y, 3);
    }

    [Fact]
    public void A_box_body_is_stopped_by_a_turned_wall_and_by_a_corner()
    {
        var body = new PhysicsBody2D { Position = new Vector2(0, 0) };
        body.Attach(new BoxCollider2D(1, 1) { Layer = 1 });
        _world.Add(body);
        Wall(new Vector2(3, 0), new Vector2(1, 10)).Rotation = 30f;
        Wall(new Vector2(0, 3), new Vector2(10, 1));

        _world.BeforeFixedStep += _ => body.Velocity = new Vector2(2, 2);
        _world.Step(5.0);

        // The upper wall's lower face is at 2.5, so a box of half height 0.5 can rise to 2.
        Assert.InRange(body.Position.Y, 1.9f, 2.01f);
        Assert.InRange(body.Position.X, 0f, 2.5f);
        foreach (var corner in new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1) })
        {
            // Points at 0.49 rather than 0.5 lie just inside the box's corners, so touching a wall
            // passes and sinking into it fails. The mask leaves out the body's own collider, which
            // is on layer 1.
            Assert.Null(_world.OverlapPoint(body.Position + (corner * 0.49f), layerMask: 1 << PhysicsLayers.Default));
        }
    }

    [Fact]
    public void A_contact_is_reported_once_per_touch_however_long_it_lasts()
    {
        var (body, ball) = Ball(Vector2.Zero, radius: 0.5f);
        var target = Wall(new Vector2(3, 0), new Vector2(1, 4));
        target.Owner = "Target";
        var velocity = new Vector2(5, 0);
        // The lambda reads the variable, not a copy, so the assignments below change the push for
        // later steps.
        _world.BeforeFixedStep += _ => body.Velocity = velocity;

        _world.Step(2.0);

        var contact = Assert.Single(_contacts);
        Assert.Same(ball, contact.Collider);
        Assert.Equal("Target", contact.OtherCollider.Owner);
        Assert.Same(body, contact.Body);
        // The normal points from the target towards the ball, which came from the left.
        Assert.Equal(-1f, contact.Normal.X, 4);
        Assert.True(_world.IsTouching(ball, target));

        velocity = new Vector2(-5, 0);
        // Half a second at 5 moves the ball 2.5 units clear, which ends the touch. The following
        // second is long enough to come back and be reported anew.
        _world.Step(0.5);
        Assert.False(_world.IsTouching(ball, target));

        velocity = new Vector2(5, 0);
        _world.Step(1.0);
        Assert.Equal(2, _contacts.Count);
    }

    [Fact]
    public void Two_bodies_meeting_stop_each_other_and_report_one_contact()
    {
        var (left, leftBall) = Ball(new Vector2(-3, 0), radius: 0.5f);
        var (right, _) = Ball(new Vector2(3, 0), radius: 0.5f);
        left.Velocity = new Vector2(4, 0);
        right.Velocity = new Vector2(-4, 0);

        // The gap of 5 closes at 8 units a second, so they meet after 0.625 s, which is 31.25
        // steps. Falling inside a step, the meeting point gets some room around −0.5.
        _world.Step(2.0);

        Assert.Equal(1f, right.Position.X - left.Position.X, 3);
        Assert.InRange(left.Position.X, -0.6f, -0.4f);
        Assert.Equal(Vector2.Zero, left.Velocity);
        Assert.Equal(Vector2.Zero, right.Velocity);
        // The pair gives a single contact, seen from the ball that was added first.
        Assert.Same(leftBall, Assert.Single(_contacts).Collider);
    }

    [Fact]
    public void A_trigger_stops_nothing_and_is_reported_apart_from_contacts()
    {
        var (body, _) = Ball(Vector2.Zero, radius: 0.5f);
        var zone = Wall(new Vector2(3, 0), new Vector2(1, 4));
        zone.IsTrigger = true;
        body.Velocity = new Vector2(5, 0);

        _world.Step(2.0);

        // The velocity is set once, and 5 × 2 s = 10 shows that the zone took none of it.
        Assert.Equal(10f, body.Position.X, 3);
        Assert.Same(zone, Assert.Single(_triggers).OtherCollider);
        Assert.Empty(_contacts);
    }

    [Fact]
    public void Colliders_follow_their_body_and_may_not_be_placed_by_hand()
    {
        var (body, ball) = Ball(new Vector2(1, 1), radius: 0.5f);

        body.Position = new Vector2(7, 7);

        Assert.Same(ball, _world.OverlapPoint(new Vector2(7.2f, 7)));
        // While attached, a collider takes its place from its body, so setting it directly throws.
        Assert.Throws<InvalidOperationException>(() => ball.Position = Vector2.Zero);

        body.Detach(ball);
        body.Position = Vector2.Zero;
        // Detaching leaves the collider in the world where it last stood. Neither moving nor
        // removing the body affects it from then on.
        Assert.Same(ball, _world.OverlapPoint(new Vector2(7.2f, 7)));

        _world.Remove(body);
        Assert.Same(ball, _world.OverlapPoint(new Vector2(7.2f, 7)));
        Assert.Empty(_world.Bodies);
    }

    [Fact]
    public void A_removed_and_re_added_collider_is_met_again_as_a_new_contact()
    {
        var (body, _) = Ball(Vector2.Zero, radius: 0.5f);
        var wall = Wall(new Vector2(1, 0), new Vector2(1, 4));
        // The ball's edge and the wall's face are both at x = 0.5, so they touch without any
        // movement. Each 0.02 call is exactly one step, and the one without the wall ends the
        // touch.
        _world.Step(0.02);
        Assert.Single(_contacts);

        _world.Remove(wall);
        _world.Step(0.02);
        _world.Add(wall);
        _world.Step(0.02);

        Assert.Equal(2, _contacts.Count);
        Assert.Equal(0f, body.Position.X, 3);
    }

    /// <summary>
    /// The collider is attached before the body is added and enters the world with it. Layer 1 sets
    /// balls apart from walls in queries.
    /// </summary>
    private (PhysicsBody2D Body, CircleCollider2D Collider) Ball(Vector2 position, float radius)
    {
        var body = new PhysicsBody2D { Position = position };
        var collider = new CircleCollider2D(radius) { Layer = 1 };
        body.Attach(collider);
        _world.Add(body);
        return (body, collider);
    }

    /// <summary>
    /// A collider with no body of its own, so nothing moves it during a step.
    /// </summary>
    private BoxCollider2D Wall(Vector2 center, Vector2 size)
    {
        var wall = new BoxCollider2D(size) { Position = center };
        _world.Add(wall);
        return wall;
    }
}
