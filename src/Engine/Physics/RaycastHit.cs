using System.Numerics;

namespace Limberland.Engine.Physics;

/// <summary>What a cast met: the point, the surface normal there (facing the caster), and the distance travelled.</summary>
public struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    public Vector3 Point { get; }

    public Vector3 Normal { get; }

    public float Distance { get; }

    public Collider Collider { get; }

    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The rigid body's transform, or the collider's when it has none.</summary>
    public Transform Transform => Rigidbody?.Transform ?? Collider.Transform;
}
