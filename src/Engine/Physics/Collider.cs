using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Limberland.Engine.Rendering;

namespace Limberland.Engine.Physics;

/// <summary>
/// A collision shape on an object. It belongs to the nearest <see cref="Rigidbody"/> on its object or
/// its parents (several colliders then make one compound body); without one it is static. A trigger
/// collider does not push anything but reports what enters and leaves it. The shape is made, with the
/// object's scale and its place under the body, when the collider joins the world or its geometry
/// changes; moving a child collider under its body later does not move the shape.
/// </summary>
public abstract class Collider : Component
{
    private static int nextId;
    private bool isTrigger;
    private PhysicsMaterial? sharedMaterial;
    private bool ownsMaterial;

    internal int Id { get; } = Interlocked.Increment(ref nextId);

    /// <summary>The solver body carrying this collider's shapes, while it is in the world.</summary>
    internal PhysicsBody? Owner { get; set; }

    internal List<ColliderShape> Shapes { get; } = new(1);

    internal PhysicsWorld? World { get; private set; }

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>The material this collider uses, possibly shared with others; null means the default surface.</summary>
    public PhysicsMaterial? SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            sharedMaterial = value;
            ownsMaterial = false;
        }
    }

    /// <summary>This collider's own material: the first read copies the shared one, so changes stay here.</summary>
    public PhysicsMaterial Material
    {
        get
        {
            if (!ownsMaterial || sharedMaterial is null)
            {
                sharedMaterial = sharedMaterial?.Clone() ?? new PhysicsMaterial($"{Name} (material)");
                ownsMaterial = true;
            }

            return sharedMaterial;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            sharedMaterial = value;
            ownsMaterial = true;
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Owner is { } owner ? owner.Rigidbody : FindRigidbody();

    /// <summary>The world box around the collider, at the pose of the last physics step or sync.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Owner is { } owner && Shapes.Count > 0)
            {
                JQuaternion q = owner.Jitter.Orientation;
                JVector p = owner.Jitter.Position;
                JBoundingBox box = JBoundingBox.SmallBox;
                for (int i = 0; i < Shapes.Count; i++)
                {
                    Shapes[i].CalculateBoundingBox(in q, in p, out JBoundingBox one);
                    box = i == 0 ? one : JBoundingBox.CreateMerged(in box, in one);
                }

                return Bounds.FromMinMax(box.Min, box.Max);
            }

            return LooseBounds();
        }
    }

    internal float Friction => sharedMaterial?.Friction ?? PhysicsMaterial.DefaultFriction;

    internal float Bounciness => sharedMaterial?.Bounciness ?? 0f;

    /// <summary>The point of the collider nearest to <paramref name="position"/>; the position itself when it is inside.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        Checks.Finite(position, nameof(position), this);
        World?.SyncStructure();
        if (Owner is not { } owner || Shapes.Count == 0)
        {
            return position;
        }

        SupportPrimitives.Point point = SupportPrimitives.CreatePoint();
        JQuaternion identity = JQuaternion.Identity;
        JQuaternion q = owner.Jitter.Orientation;
        JVector p = position;
        JVector bodyPosition = owner.Jitter.Position;
        Vector3 best = position;
        float bestDistance = float.PositiveInfinity;
        foreach (ColliderShape shape in Shapes)
        {
            if (!NarrowPhase.Distance(in point, in shape, in identity, in q, in p, in bodyPosition, out _, out JVector onShape, out _, out float distance))
            {
                return position;
            }

            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = onShape;
            }
        }

        return best;
    }

    /// <summary>The collider's centre in its object's local space.</summary>
    internal abstract Vector3 LocalCenter { get; }

    /// <summary>Turn of the shape's own axis inside the object (a capsule along x or z).</summary>
    internal virtual Quaternion LocalShapeRotation => Quaternion.Identity;

    /// <summary>Builds the shapes in the collider's frame, centred on its centre, for an object of this scale.</summary>
    /// <returns>False when the scale leaves no volume.</returns>
    internal abstract bool CreateShapes(Vector3 scale, List<RigidBodyShape> into);

    /// <summary>The nearest enabled rigid body on this object or its parents.</summary>
    internal Rigidbody? FindRigidbody()
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            Rigidbody? rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is { Enabled: true, IsDestroyed: false })
            {
                return rb;
            }
        }

        return null;
    }

    protected internal override void OnEnable()
    {
        World = GameObject.Runtime.Physics;
        World.Register(this);
    }

    protected internal override void OnDisable() => World?.Unregister(this);

    /// <summary>Geometry changed: the owning body rebuilds its shapes before the next step or query.</summary>
    protected void ShapeChanged() => World?.MarkShapesDirty(this);

    private Bounds LooseBounds()
    {
        var scratch = new List<RigidBodyShape>(1);
        Vector3 scale = Vector3.Abs(Transform.LossyScale);
        if (!CreateShapes(scale, scratch))
        {
            return new Bounds(Transform.TransformPoint(LocalCenter), Vector3.Zero);
        }

        JQuaternion q = Transform.Rotation * LocalShapeRotation;
        JVector p = Transform.TransformPoint(LocalCenter);
        scratch[0].CalculateBoundingBox(in q, in p, out JBoundingBox box);
        for (int i = 1; i < scratch.Count; i++)
        {
            scratch[i].CalculateBoundingBox(in q, in p, out JBoundingBox one);
            box = JBoundingBox.CreateMerged(in box, in one);
        }

        return Bounds.FromMinMax(box.Min, box.Max);
    }
}
