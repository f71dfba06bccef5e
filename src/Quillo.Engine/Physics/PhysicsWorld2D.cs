using System.Numerics;

namespace Quillo.Engine.Physics;

/// <summary>
/// One 2D space (y up) of colliders and bodies. Queries answer at once from where colliders are now;
/// <see cref="Step"/> moves bodies in fixed steps and reports touches that began. Not thread-safe: use it from the frame thread.
/// </summary>
public sealed class PhysicsWorld2D
{
    /// <summary>50 steps a second.</summary>
    public const double DefaultFixedTimeStep = 0.02;

    private const int MaxSubsteps = 64;
    private const int SolverIterations = 4;

    // Leftover time below this counts as a whole step, so 0.02 s made of float-y frame times is not lost.
    private const double StepTolerance = 1e-9;

    private readonly List<Collider2D> _colliders = [];
    private readonly List<PhysicsBody2D> _bodies = [];
    private readonly ContactTracker _contacts = new();
    private readonly List<RaycastHit2D> _hitScratch = [];
    private readonly List<RaycastHit2D> _allHitsScratch = [];
    private double _accumulated;
    private int _nextColliderId = 1;
    private float _contactOffset = 0.01f;

    public PhysicsWorld2D(double fixedTimeStep = DefaultFixedTimeStep)
    {
        if (!(fixedTimeStep > 0) || !double.IsFinite(fixedTimeStep))
        {
            throw new ArgumentOutOfRangeException(nameof(fixedTimeStep), fixedTimeStep, "The fixed step must be positive.");
        }

        FixedTimeStep = fixedTimeStep;
    }

    public double FixedTimeStep { get; }

    /// <summary>Acceleration of every dynamic body, in units per second squared; none by default.</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Two solid colliders this close count as touching, so a body resting on a wall stays in contact.</summary>
    public float ContactOffset
    {
        get => _contactOffset;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The contact offset must be zero or positive.");
            }

            _contactOffset = value;
        }
    }

    public IReadOnlyList<Collider2D> Colliders => _colliders;

    public IReadOnlyList<PhysicsBody2D> Bodies => _bodies;

    /// <summary>Raised before each fixed step with its length, so owners can set velocities for it.</summary>
    public event Action<double>? BeforeFixedStep;

    /// <summary>Two solid colliders, at least one on a body, began to touch. Raised after the step that found it, once per touch.</summary>
    public event Action<Contact2D>? ContactEntered;

    /// <summary>A collider on a body began to overlap a trigger, or a trigger on a body began to overlap a collider.</summary>
    public event Action<Contact2D>? TriggerEntered;

    public void Add(Collider2D collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        if (ReferenceEquals(collider.World, this))
        {
            return;
        }

        if (collider.World is not null)
        {
            throw new InvalidOperationException("The collider belongs to another world.");
        }

        if (collider.Body is { World: { } bodyWorld } && !ReferenceEquals(bodyWorld, this))
        {
            throw new InvalidOperationException("The collider's body belongs to another world.");
        }

        collider.World = this;
        collider.Id = _nextColliderId++;
        _colliders.Add(collider);
    }

    public void Remove(Collider2D collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        if (!ReferenceEquals(collider.World, this))
        {
            return;
        }

        _colliders.Remove(collider);
        _contacts.Forget(collider);
        collider.World = null;
    }

    /// <summary>Adds the body and every collider attached to it.</summary>
    public void Add(PhysicsBody2D body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (ReferenceEquals(body.World, this))
        {
            return;
        }

        if (body.World is not null)
        {
            throw new InvalidOperationException("The body belongs to another world.");
        }

        if (body.Colliders.Any(collider => collider.World is not null && !ReferenceEquals(collider.World, this)))
        {
            throw new InvalidOperationException("A collider of the body belongs to another world.");
        }

        body.World = this;
        _bodies.Add(body);
        foreach (var collider in body.Colliders)
        {
            Add(collider);
        }
    }

    /// <summary>Removes the body and every collider attached to it.</summary>
    public void Remove(PhysicsBody2D body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!ReferenceEquals(body.World, this))
        {
            return;
        }

        foreach (var collider in body.Colliders)
        {
            Remove(collider);
        }

        _bodies.Remove(body);
        body.World = null;
    }

    /// <summary>The first collider (in the order added) on a layer of the mask that holds the point, edges included.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = PhysicsLayers.DefaultRaycastLayers)
    {
        foreach (var collider in _colliders)
        {
            if (Selects(collider, layerMask) && collider.OverlapPoint(point))
            {
                return collider;
            }
        }

        return null;
    }

    /// <summary>Every collider that holds the point, in the order added; returns how many were added to <paramref name="results"/>.</summary>
    public int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = PhysicsLayers.DefaultRaycastLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        var before = results.Count;
        foreach (var collider in _colliders)
        {
            if (Selects(collider, layerMask) && collider.OverlapPoint(point))
            {
                results.Add(collider);
            }
        }

        return results.Count - before;
    }

    /// <summary>
    /// The nearest collider that a ray from <paramref name="origin"/> meets within <paramref name="distance"/>; ties go to the
    /// one added first. A collider holding the origin is met at distance 0, and a zero direction finds only those.
    /// </summary>
    public RaycastHit2D? Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = PhysicsLayers.DefaultRaycastLayers)
    {
        _hitScratch.Clear();
        CollectHits(origin, direction, distance, layerMask, _hitScratch, nearestOnly: true);
        return _hitScratch.Count == 0 ? null : _hitScratch[0];
    }

    /// <summary>Every collider the ray meets, nearest first; returns how many were added to <paramref name="results"/>.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = PhysicsLayers.DefaultRaycastLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        var found = _allHitsScratch;
        found.Clear();
        CollectHits(origin, direction, distance, layerMask, found, nearestOnly: false);

        // An insertion sort is stable, so equal distances keep the order added; rays are cast every frame, and this allocates nothing.
        for (var i = 1; i < found.Count; i++)
        {
            var hit = found[i];
            var j = i - 1;
            for (; j >= 0 && found[j].Distance > hit.Distance; j--)
            {
                found[j + 1] = found[j];
            }

            found[j + 1] = hit;
        }

        results.AddRange(found);
        var count = found.Count;
        found.Clear();
        return count;
    }

    /// <summary>Whether the two colliders touched at the end of the last step.</summary>
    public bool IsTouching(Collider2D a, Collider2D b) => _contacts.IsTouching(a, b);

    /// <summary>Runs as many fixed steps as <paramref name="elapsedSeconds"/> of game time, plus what earlier calls left over; returns the count.</summary>
    public int Step(double elapsedSeconds)
    {
        if (!(elapsedSeconds >= 0) || !double.IsFinite(elapsedSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(elapsedSeconds), elapsedSeconds, "Elapsed time must be zero or positive.");
        }

        _accumulated += elapsedSeconds;
        var steps = 0;
        while (_accumulated >= FixedTimeStep - StepTolerance)
        {
            _accumulated = Math.Max(0, _accumulated - FixedTimeStep);
            FixedStep();
            steps++;
        }

        return steps;
    }

    /// <summary>One fixed step: velocities for it, motion, then the touches that began.</summary>
    public void FixedStep()
    {
        BeforeFixedStep?.Invoke(FixedTimeStep);
        var dt = (float)FixedTimeStep;
        foreach (var body in _bodies)
        {
            if (body.Enabled && body.Type == BodyType2D.Kinematic)
            {
                body.Position += body.Velocity * dt;
            }
        }

        foreach (var body in _bodies)
        {
            if (body.Enabled && body.Type == BodyType2D.Dynamic)
            {
                body.Velocity += Gravity * dt;
                Move(body, dt);
            }
        }

        var began = _contacts.Update(this, _colliders, _bodies);
        foreach (var (contact, isTrigger) in began)
        {
            (isTrigger ? TriggerEntered : ContactEntered)?.Invoke(contact);
        }
    }

    // Moves in slices no longer than half the body's thinnest part, so it cannot pass through a wall unseen.
    private void Move(PhysicsBody2D body, float dt)
    {
        var travel = body.Velocity.Length() * dt;
        var thinnest = body.ThinnestSolidPart(this);
        var slices = 1;
        if (travel > 0f && float.IsFinite(thinnest) && thinnest > 0f)
        {
            slices = (int)Math.Clamp(MathF.Ceiling(travel / (0.5f * thinnest)), 1f, MaxSubsteps);
        }

        var slice = dt / slices;
        for (var i = 0; i < slices; i++)
        {
            body.Position += body.Velocity * slice;
            PushOut(body);
        }
    }

    private void PushOut(PhysicsBody2D body)
    {
        for (var iteration = 0; iteration < SolverIterations; iteration++)
        {
            var moved = false;
            foreach (var own in body.Colliders)
            {
                if (own.IsTrigger || !own.TakesPartIn(this) || own.GetShape() is not { } ownShape)
                {
                    continue;
                }

                foreach (var other in _colliders)
                {
                    if (ReferenceEquals(other.Body, body) || other.IsTrigger || !other.TakesPartIn(this)
                        || other.GetShape() is not { } otherShape || !otherShape.Bounds.Overlaps(ownShape.Bounds, 0f))
                    {
                        continue;
                    }

                    var relation = Narrowphase.Between(otherShape, ownShape);
                    if (relation.Separation < 0f)
                    {
                        Separate(body, other.Body, relation.Normal, -relation.Separation);
                        ownShape = own.GetShape()!;
                        moved = true;
                    }
                }
            }

            if (!moved)
            {
                return;
            }
        }
    }

    // The normal points from what was met toward the body being moved.
    private static void Separate(PhysicsBody2D body, PhysicsBody2D? other, Vector2 normal, float depth)
    {
        if (other is not { Type: BodyType2D.Dynamic })
        {
            body.Position += normal * depth;
            var relative = Vector2.Dot(body.Velocity - (other?.Velocity ?? Vector2.Zero), normal);
            if (relative < 0f)
            {
                body.Velocity -= normal * relative;
            }

            return;
        }

        var inverseBody = 1f / body.Mass;
        var inverseOther = 1f / other.Mass;
        var inverseTotal = inverseBody + inverseOther;
        body.Position += normal * (depth * inverseBody / inverseTotal);
        other.Position -= normal * (depth * inverseOther / inverseTotal);
        var approach = Vector2.Dot(body.Velocity - other.Velocity, normal);
        if (approach < 0f)
        {
            var impulse = -approach / inverseTotal;
            body.Velocity += normal * (impulse * inverseBody);
            other.Velocity -= normal * (impulse * inverseOther);
        }
    }

    private void CollectHits(Vector2 origin, Vector2 direction, float distance, int layerMask, List<RaycastHit2D> hits, bool nearestOnly)
    {
        if (float.IsNaN(distance) || distance < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(distance), distance, "Distance must be zero or positive.");
        }

        var unit = direction.LengthSquared() > 0f ? Vector2.Normalize(direction) : Vector2.Zero;
        var nearest = float.PositiveInfinity;
        foreach (var collider in _colliders)
        {
            if (!Selects(collider, layerMask) || collider.GetShape() is not { } shape
                || !RayCasting.TryCast(shape, origin, unit, distance, out var d, out var normal))
            {
                continue;
            }

            var hit = new RaycastHit2D(collider, origin + (unit * d), normal, d);
            if (!nearestOnly)
            {
                hits.Add(hit);
            }
            else if (d < nearest)
            {
                nearest = d;
                hits.Clear();
                hits.Add(hit);
            }
        }
    }

    private bool Selects(Collider2D collider, int layerMask) =>
        PhysicsLayers.Contains(layerMask, collider.Layer) && collider.TakesPartIn(this);
}
