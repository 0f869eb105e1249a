/*
 * Builds one capsule or sphere from a radius, a height and an axis, after applying the scale
 * passed in. The shape is created upright along y and unmoved; LocalShapeRotation and LocalCenter
 * report the turn and offset that go with it. Each setter stores only a value that passed its
 * check and then calls ShapeChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Limberland.Engine.Physics;

/// <summary>
/// A capsule collider: <see cref="Height"/> from end to end (caps included) along the object's axis
/// <see cref="Direction"/> (0 = x, 1 = y, 2 = z). A height below twice the radius makes a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>
    /// A turn of -90 degrees about z takes the upright +y axis to +x; AlongZ takes it to +z with
    /// +90 degrees about x.
    /// </summary>
    private static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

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

    public float Height
    {
        get => height;
        set
        {
            height = Checks.FiniteNonNegative(value, nameof(Height), this);
            ShapeChanged();
        }
    }

    /// <summary>The object axis the capsule runs along: 0 = x, 1 = y, 2 = z.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            // Rejecting other values here lets the default arm of both switches stand for y alone.
            if (value is < 0 or > 2)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Direction of '{this}' is 0 (x), 1 (y) or 2 (z).");
            }

            direction = value;
            ShapeChanged();
        }
    }

    internal override Vector3 LocalCenter => center;

    internal override Quaternion LocalShapeRotation => direction switch
    {
        0 => AlongX,
        2 => AlongZ,
        _ => Quaternion.Identity,
    };

    /// <summary>
    /// Height follows the scale of the capsule's own axis, while the radius takes the larger of the
    /// other two, because the cross-section must stay round.
    /// </summary>
    internal override bool CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        (float along, float across) = direction switch
        {
            0 => (scale.X, MathF.Max(scale.Y, scale.Z)),
            2 => (scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        float r = radius * across;
        if (r < ShapeLimits.MinimumSize)
        {
            return false;
        }

        // CapsuleShape wants the straight part without its caps: radius 0.5 and height 2 at scale
        // 1 leave 1. At scale (3, 1, 1) along y, r is 1.5 and 2 - 3 clamps to 0, giving a sphere.
        float length = MathF.Max(0f, (height * along) - (2f * r));
        into.Add(length > 0f ? new CapsuleShape(r, length) : new SphereShape(r));
        return true;
    }
}
