using Jitter2.Collision;

namespace Limberland.Engine.Physics;

/// <summary>Decides for the solver which shape pairs may touch: triggers, layers, ignored pairs, rig groups and joints.</summary>
internal sealed class CollisionFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
        {
            return true;
        }

        return !a.Collider.IsTrigger && !b.Collider.IsTrigger && world.ShouldInteract(a.Collider, b.Collider, true);
    }
}
