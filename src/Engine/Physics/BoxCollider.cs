/*
 * Turns a box size and the scale passed in into one physics shape. Each setter checks its value
 * before storing it and then calls ShapeChanged, so a value whose check throws leaves the old box
 * in place. The centre is not part of the shape and is reported through LocalCenter.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Limberland.Engine.Physics;

/// <summary>A box collider, <see cref="Size"/> along the object's axes around <see cref="Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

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

    public Vector3 Size
    {
        get => size;
        set
        {
            size = Checks.PositiveSize(value, nameof(Size), this);
            ShapeChanged();
        }
    }

    internal override Vector3 LocalCenter => center;

    internal override bool CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        Vector3 scaled = size * scale;
        // One axis below the minimum is enough for no shape to be added.
        if (scaled.X < ShapeLimits.MinimumSize || scaled.Y < ShapeLimits.MinimumSize || scaled.Z < ShapeLimits.MinimumSize)
        {
            return false;
        }

        // BoxShape takes full edge lengths, so an edge of 2 at scale 3 gives 6.
        into.Add(new BoxShape(scaled));
        return true;
    }
}
