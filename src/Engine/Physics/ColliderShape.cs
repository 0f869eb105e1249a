using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Limberland.Engine.Physics;

/// <summary>A solver shape placed in its body's frame, knowing the collider it stands for.</summary>
internal sealed class ColliderShape : TransformedShape
{
    internal ColliderShape(Collider collider, RigidBodyShape shape, JVector translation, JMatrix rotation)
        : base(shape, translation, rotation)
    {
        Collider = collider;
    }

    internal Collider Collider { get; }
}
