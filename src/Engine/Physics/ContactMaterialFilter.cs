using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Limberland.Engine.Physics;

/// <summary>
/// Gives a new contact the mean friction and bounciness of its two colliders. The solver takes a new
/// contact's values from its two bodies (the larger of each), so both bodies are given the pair's means
/// just before it reads them. Runs on the stepping thread; the world steps on one thread.
/// </summary>
internal sealed class ContactMaterialFilter(INarrowPhaseFilter? inner) : INarrowPhaseFilter
{
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is ColliderShape a && shapeB is ColliderShape b)
        {
            Blend(a, b);
        }

        return inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
    }

    /// <summary>Gives both bodies the pair's mean friction and bounciness, for a contact made next.</summary>
    public static void Blend(ColliderShape a, ColliderShape b)
    {
        if (a.RigidBody is { } bodyA && b.RigidBody is { } bodyB)
        {
            float friction = (a.Collider.Friction + b.Collider.Friction) * 0.5f;
            float bounciness = (a.Collider.Bounciness + b.Collider.Bounciness) * 0.5f;
            bodyA.Friction = bodyB.Friction = friction;
            bodyA.Restitution = bodyB.Restitution = bounciness;
        }
    }
}
