using Jitter2.Collision;
using Jitter2.Dynamics;
using JitterBody = Jitter2.Dynamics.RigidBody;
using JitterWorld = Jitter2.World;

namespace Limberland.Engine.Physics;

/// <summary>
/// Makes the contacts of every overlapping pair that has none yet before each step, in the order of
/// their shape ids. Jitter2 walks the broadphase's pairs in an order that changes from process to
/// process (its pair set is hashed with a seed each process draws afresh), and a contact enters the
/// solver in the order it was made: two contacts begun in one step were solved in another order in
/// each process, and every result after them differed in its last bits. Made here, in a fixed order,
/// the solver's order depends on the scene alone, so a recorded play replays the same in any process.
/// </summary>
internal sealed class ContactOrder
{
    private readonly JitterWorld world;
    private readonly IBroadPhaseFilter filter;
    private readonly List<(ColliderShape A, ColliderShape B)> fresh = new();
    private readonly Action<IDynamicTreeProxy, IDynamicTreeProxy> collect;

    public ContactOrder(JitterWorld world, IBroadPhaseFilter filter)
    {
        this.world = world;
        this.filter = filter;
        collect = Collect;
    }

    public void MakeNewContacts()
    {
        fresh.Clear();
        world.DynamicTree.EnumerateOverlaps(collect, false);
        if (fresh.Count == 0)
        {
            return;
        }

        fresh.Sort(static (x, y) => x.A.ShapeId != y.A.ShapeId ? x.A.ShapeId.CompareTo(y.A.ShapeId) : x.B.ShapeId.CompareTo(y.B.ShapeId));
        foreach ((ColliderShape a, ColliderShape b) in fresh)
        {
            // A new contact takes its friction and bounciness from its bodies as it is made.
            ContactMaterialFilter.Blend(a, b);
            world.GetOrCreateArbiter(a.ShapeId, b.ShapeId, a.RigidBody!, b.RigidBody!, out _);
        }

        fresh.Clear();
    }

    // Both bodies awake, or one awake on something static: a pair that touches a sleeping body is left
    // to the solver, which wakes that body's island as it makes the contact.
    private static bool Awake(JitterBody a, JitterBody b)
    {
        bool aStatic = a.MotionType == MotionType.Static;
        bool bStatic = b.MotionType == MotionType.Static;
        return (a.IsActive || aStatic) && (b.IsActive || bStatic) && !(aStatic && bStatic);
    }

    private void Collect(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b || a.RigidBody is not { } bodyA || b.RigidBody is not { } bodyB
            || bodyA == bodyB || !Awake(bodyA, bodyB) || !filter.Filter(a, b))
        {
            return;
        }

        if (a.ShapeId > b.ShapeId)
        {
            (a, b) = (b, a);
        }

        if (!world.GetArbiter(a.ShapeId, b.ShapeId, out Arbiter? _))
        {
            fresh.Add((a, b));
        }
    }
}
