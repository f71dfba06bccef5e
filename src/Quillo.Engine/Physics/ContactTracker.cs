/*
 * Compares the collider pairs touching in this step with those of the previous one and reports the
 * new ones. Update tests each body's colliders against all given colliders, first by bounds and
 * then exactly, and collects pairs in the spare set. The two sets then trade places, so a pair
 * that stops touching drops out and is reported again at its next touch.
 */
namespace Quillo.Engine.Physics;

/// <summary>Remembers which collider pairs touch, so each touch is reported once, when it begins.</summary>
internal sealed class ContactTracker
{
    private HashSet<(int, int)> _touching = [];
    private HashSet<(int, int)> _scratch = [];

    public bool IsTouching(Collider2D a, Collider2D b) => _touching.Contains(Key(a, b));

    /// <summary>
    /// After this, a touch that still exists counts as new in the next Update.
    /// </summary>
    public void Forget(Collider2D collider) => _touching.RemoveWhere(pair => pair.Item1 == collider.Id || pair.Item2 == collider.Id);

    /// <summary>Finds every touch now and returns those that were not there after the previous step.</summary>
    public IReadOnlyList<(Contact2D Contact, bool IsTrigger)> Update(PhysicsWorld2D world, IReadOnlyList<Collider2D> colliders, IReadOnlyList<PhysicsBody2D> bodies)
    {
        List<(Contact2D, bool)>? began = null;
        var now = _scratch;
        now.Clear();
        foreach (var body in bodies)
        {
            foreach (var own in body.Colliders)
            {
                if (!own.TakesPartIn(world) || own.GetShape() is not { } ownShape)
                {
                    continue;
                }

                foreach (var other in colliders)
                {
                    if (ReferenceEquals(other.Body, body) || !other.TakesPartIn(world) || other.GetShape() is not { } otherShape)
                    {
                        continue;
                    }

                    var isTrigger = own.IsTrigger || other.IsTrigger;
                    var reach = isTrigger ? 0f : world.ContactOffset;
                    if (!ownShape.Bounds.Overlaps(otherShape.Bounds, reach))
                    {
                        continue;
                    }

                    var relation = Narrowphase.Between(otherShape, ownShape);
                    // Triggers need real overlap, while solid pairs already touch when their gap
                    // is below the world's contact offset.
                    var touches = isTrigger ? relation.Separation < 0f : relation.Separation < reach;
                    var key = Key(own, other);
                    // When both colliders have bodies the pair is met twice; Add accepts the first
                    // meeting only, so the earlier body's collider becomes the contact's own side.
                    if (touches && now.Add(key) && !_touching.Contains(key))
                    {
                        (began ??= []).Add((new Contact2D(own, other, relation.Point, relation.Normal), isTrigger));
                    }
                }
            }
        }

        (_touching, _scratch) = (now, _touching);
        return began ?? [];
    }

    /// <summary>
    /// Orders the ids so both directions share one entry: ids 7 and 3 give (3, 7) either way.
    /// </summary>
    private static (int, int) Key(Collider2D a, Collider2D b) => a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
}
