/*
 * Links collider and rigidbody components to the shapes and bodies of one physics space.
 * Components register when enabled and unregister when disabled, and the shape map built this way
 * turns query hits and contacts back into components. A fixed step syncs shapes, pushes moved
 * objects into their bodies, steps the space, writes positions back and only then delivers the
 * contacts gathered by the space's events. Queries sync first, so they see objects where they are
 * now.
 */
using System.Numerics;
using Quillo.Engine.Hosting;
using Quillo.Engine.Objects;
using Quillo.Engine.Physics;
using Shape = Quillo.Engine.Physics.Collider2D;

namespace Quillo.Engine.Components;

/// <summary>
/// The world's 2D physics, seen through components: queries that return the collider components they meet, and a
/// fixed step that calls <see cref="IFixedUpdateHandler"/>s, moves bodies, writes them back to their objects and
/// delivers contact messages to the components of both objects, once per touch.
/// </summary>
public sealed class Physics2D : IEngineSystem
{
    /// <summary>
    /// Holds the shapes of registered colliders only, keyed by identity.
    /// </summary>
    private readonly Dictionary<Shape, Collider2D> _colliders = new(ReferenceEqualityComparer.Instance);
    private readonly List<Rigidbody2D> _bodies = [];
    private readonly List<Contact2D> _contacts = [];
    private readonly List<Contact2D> _triggers = [];
    private readonly List<IFixedUpdateHandler> _fixedHandlers = [];
    private long _syncedVersion;
    /// <summary>
    /// Forces a full sync even when the layout version has not moved, as after a registration.
    /// </summary>
    private bool _dirty = true;

    public Physics2D(World world)
    {
        World = world;
        Space = new PhysicsWorld2D(world.Time.FixedDeltaTime);
        Space.BeforeFixedStep += _ => RunFixedHandlers();
        // Contacts are only queued here; Deliver tells the components once positions are written
        // back.
        Space.ContactEntered += _contacts.Add;
        Space.TriggerEntered += _triggers.Add;
    }

    public World World { get; }

    /// <summary>The physics space underneath, for settings such as gravity.</summary>
    public PhysicsWorld2D Space { get; }

    public Vector2 Gravity { get => Space.Gravity; set => Space.Gravity = value; }

    /// <summary>The first collider on a layer of the mask that holds the point.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = PhysicsLayers.DefaultRaycastLayers)
    {
        SyncIfNeeded();
        // A shape put straight into Space has no component, so meeting one gives null.
        return Space.OverlapPoint(point, layerMask) is { } shape ? _colliders.GetValueOrDefault(shape) : null;
    }

    /// <summary>
    /// The nearest collider a ray meets within <paramref name="distance"/>; one holding the origin is met at once, and
    /// a zero direction finds only those.
    /// </summary>
    public RaycastHit2D? Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = PhysicsLayers.DefaultRaycastLayers)
    {
        SyncIfNeeded();
        // Only the nearest hit is looked up: if its shape has no component, the result is null and
        // colliders behind it are not tried.
        if (Space.Raycast(origin, direction, distance, layerMask) is not { } hit || !_colliders.TryGetValue(hit.Collider, out var collider))
        {
            return null;
        }

        return new RaycastHit2D(collider, hit.Point, hit.Normal, hit.Distance);
    }

    public void OnFixedStep(double fixedDeltaSeconds)
    {
        SyncIfNeeded();
        foreach (var body in _bodies)
        {
            PlaceBodyWhereItsObjectIs(body);
        }

        Space.Step(fixedDeltaSeconds);
        foreach (var body in _bodies)
        {
            WriteBack(body);
        }

        Deliver();
    }

    /// <summary>Brings every shape to its object when the tree has changed since the last look.</summary>
    internal void SyncIfNeeded()
    {
        if (!_dirty && _syncedVersion == World.Layout.Version)
        {
            // Layers change without touching the layout, so they are read on every look.
            foreach (var (shape, collider) in _colliders)
            {
                shape.Layer = collider.GameObject.Layer;
            }

            return;
        }

        foreach (var collider in _colliders.Values)
        {
            collider.Sync();
        }

        _dirty = false;
        _syncedVersion = World.Layout.Version;
    }

    internal void Register(Collider2D collider)
    {
        // The collider must have created its shape before registering, as its OnEnable does.
        var shape = collider.Shape!;
        _colliders[shape] = collider;
        collider.Sync();
        // A body whose World is null is not attached to yet. The shape then enters the space on
        // its own, and registering the rigidbody takes it over, so either component may be enabled
        // first.
        if (collider.AttachedRigidbody is { Body: { World: not null } body })
        {
            body.Attach(shape);
        }
        else
        {
            Space.Add(shape);
        }

        _dirty = true;
    }

    internal void Unregister(Collider2D collider)
    {
        // Removing from the map doubles as the guard: a second call, as when disabling is followed
        // by destruction, does nothing.
        if (collider.Shape is not { } shape || !_colliders.Remove(shape))
        {
            return;
        }

        shape.Body?.Detach(shape);
        Space.Remove(shape);
    }

    internal void Register(Rigidbody2D rigidbody)
    {
        if (_bodies.Contains(rigidbody) || rigidbody.Body is not { } body)
        {
            return;
        }

        _bodies.Add(rigidbody);
        var position = rigidbody.Transform.Position;
        body.Position = new Vector2(position.X, position.Y);
        body.Rotation = rigidbody.Transform.RotationZ;
        // Marks the starting place as already seen, so the first step does not take it for a move
        // made in code.
        rigidbody.SyncedPosition = position;
        Space.Add(body);
        foreach (var component in rigidbody.GameObject.Components)
        {
            // Takes over colliders that registered before this body; those not registered or
            // already on a body are left alone.
            if (component is Collider2D { Shape: { } shape } collider && _colliders.ContainsKey(shape) && shape.Body is null)
            {
                Space.Remove(shape);
                body.Attach(shape);
                // With a body set, Sync leaves position and rotation to the body and refreshes the
                // rest.
                collider.Sync();
            }
        }
    }

    internal void Unregister(Rigidbody2D rigidbody)
    {
        if (!_bodies.Remove(rigidbody) || rigidbody.Body is not { } body)
        {
            return;
        }

        // Colliders that stay enabled become static where the body left them.
        foreach (var shape in body.Colliders.ToList())
        {
            body.Detach(shape);
        }

        Space.Remove(body);
        // Sync places only shapes without a body, so the detached ones need a full pass to take
        // their object's position.
        _dirty = true;
    }

    private static void PlaceBodyWhereItsObjectIs(Rigidbody2D rigidbody)
    {
        var position = rigidbody.Transform.Position;
        // A difference means code moved the object since the last write-back. If 3 was written and
        // the object now stands at 5, the body jumps to 5; otherwise the body keeps its own
        // position.
        if (position != rigidbody.SyncedPosition)
        {
            rigidbody.Body!.Position = new Vector2(position.X, position.Y);
            rigidbody.SyncedPosition = position;
        }

        // Rotation flows only from object to body and is never written back.
        rigidbody.Body!.Rotation = rigidbody.Transform.RotationZ;
    }

    private static void WriteBack(Rigidbody2D rigidbody)
    {
        var body = rigidbody.Body!;
        var transform = rigidbody.Transform;
        var now = transform.Position;
        // Physics has no depth, so the object keeps its Z.
        var moved = new Vector3(body.Position, now.Z);
        if (moved != now)
        {
            transform.Position = moved;
        }

        // Reads the position back instead of storing the value written: a transform under scaled
        // or rotated parents may return it slightly rounded, which the next step would mistake for
        // a move.
        rigidbody.SyncedPosition = transform.Position;
    }

    private void RunFixedHandlers()
    {
        _fixedHandlers.Clear();
        foreach (var root in World.Scenes.AllRoots())
        {
            CollectFixedHandlers(root);
        }

        foreach (var handler in _fixedHandlers)
        {
            // Checked again at its turn, because an earlier handler may have disabled or destroyed
            // this one.
            if (handler is Component { IsActiveAndEnabled: true, Stage: ComponentStage.Started })
            {
                handler.OnFixedUpdate();
            }
        }
    }

    private void CollectFixedHandlers(GameObject node)
    {
        // An inactive node cuts off its whole subtree, which is why checking Enabled alone is
        // enough for the components below.
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }

        foreach (var component in node.Components)
        {
            if (component is IFixedUpdateHandler handler && component.Enabled)
            {
                _fixedHandlers.Add(handler);
            }
        }

        foreach (var child in node.Children)
        {
            CollectFixedHandlers(child);
        }
    }

    private void Deliver()
    {
        if (_contacts.Count == 0 && _triggers.Count == 0)
        {
            return;
        }

        // Copies are taken and the queues emptied first, so contacts raised while handlers run
        // wait for the next delivery instead of disturbing these loops.
        var contacts = _contacts.ToList();
        var triggers = _triggers.ToList();
        _contacts.Clear();
        _triggers.Clear();
        foreach (var contact in contacts)
        {
            // Resolved at its turn: a touch is dropped if either collider has been unregistered
            // since, perhaps by an earlier handler.
            if (Resolve(contact) is { } pair)
            {
                Tell<ICollisionEnter2DHandler>(pair.Own, h => h.OnCollisionEnter2D(new Collision2D(pair.Own, pair.Other, contact.Point, contact.Normal)));
                // The other side gets the same point with the normal reversed, so (0, 1) becomes
                // (0, -1).
                Tell<ICollisionEnter2DHandler>(pair.Other, h => h.OnCollisionEnter2D(new Collision2D(pair.Other, pair.Own, contact.Point, -contact.Normal)));
            }
        }

        foreach (var trigger in triggers)
        {
            if (Resolve(trigger) is { } pair)
            {
                Tell<ITriggerEnter2DHandler>(pair.Own, h => h.OnTriggerEnter2D(pair.Other));
                Tell<ITriggerEnter2DHandler>(pair.Other, h => h.OnTriggerEnter2D(pair.Own));
            }
        }
    }

    private (Collider2D Own, Collider2D Other)? Resolve(Contact2D contact) =>
        _colliders.TryGetValue(contact.Collider, out var own) && _colliders.TryGetValue(contact.OtherCollider, out var other)
            ? (own, other)
            : null;

    private static void Tell<T>(Collider2D collider, Action<T> run) where T : class
    {
        // The first side's handlers may have destroyed this collider before its turn.
        if (collider.IsDestroyed)
        {
            return;
        }

        // Iterates over a copy, since a handler may add or remove components on the object.
        foreach (var component in collider.GameObject.Components.ToList())
        {
            if (component is T handler && component.IsActiveAndEnabled)
            {
                run(handler);
            }
        }
    }
}
