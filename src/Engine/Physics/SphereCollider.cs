/*
 * Turns a centre and a radius into one solver sphere; both setters validate first, then report the
 * change through ShapeChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Limberland.Engine.Physics;

/// <summary>A sphere collider; the largest axis of the object's scale scales its radius.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    public Vector3 Center
    {
        get => center;
        set
        {
            Checks.Finite(value, nameof(Center), this);
            center = value;
            ShapeChanged();
        }
    }

    public float Radius
    {
        get => radius;
        set
        {
            radius = Checks.Positive(value, nameof(Radius), this);
            ShapeChanged();
        }
    }

    internal override Vector3 LocalCenter => center;

    internal override bool CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        // A sphere cannot stretch per axis: radius 0.5 under scale (1, 3, 2) gives 1.5. A result
        // below the minimum size adds no shape and returns false.
        float r = radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        if (r < ShapeLimits.MinimumSize)
        {
            return false;
        }

        into.Add(new SphereShape(r));
        return true;
    }
}
