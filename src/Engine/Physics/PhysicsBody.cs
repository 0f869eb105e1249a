using System.Numerics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Limberland.Engine.Physics;

/// <summary>
/// One body of the solver: a <see cref="Rigidbody"/>'s, carrying the colliders of its object and
/// children, or the static body of a collider that has no rigid body. The solver body sits at the
/// centre of mass; <see cref="CenterOffset"/> is that point in the object's frame (rotated, in world units).
/// </summary>
internal sealed class PhysicsBody
{
    internal PhysicsBody(JitterBody jitter, Transform transform, Rigidbody? rigidbody)
    {
        Jitter = jitter;
        Transform = transform;
        Rigidbody = rigidbody;
        jitter.Tag = this;
    }

    internal JitterBody Jitter { get; }

    internal Transform Transform { get; }

    /// <summary>The rigid body, or null for a static collider's own body.</summary>
    internal Rigidbody? Rigidbody { get; }

    internal ulong Id => Jitter.RigidBodyId;

    internal List<Collider> Colliders { get; } = new(1);

    internal bool ShapesDirty { get; set; } = true;

    internal Vector3 CenterOffset { get; set; }

    /// <summary>Mass and inertia about the centre of mass at density 1, scaled to the body's mass.</summary>
    internal float UnitMass { get; set; }

    internal JSymmetricMatrix UnitInertia { get; set; }

    /// <summary>The transform's world pose when the solver and the transform last agreed.</summary>
    internal Vector3 LastPosition { get; set; }

    internal Quaternion LastRotation { get; set; }

    /// <summary>Hierarchy depth, so that parents are written before their children.</summary>
    internal int Depth { get; set; }

    /// <summary>Another moving body is above this one in the hierarchy.</summary>
    internal bool HasBodyAbove { get; set; }

    internal bool WasActive { get; set; }

    /// <summary>Linear velocity before the last step, for the relative velocity of new contacts.</summary>
    internal Vector3 PreStepVelocity { get; set; }

    /// <summary>A kinematic move ran in the last step; the pose is written back and the velocity cleared.</summary>
    internal bool MovedKinematically { get; set; }

    /// <summary>Places the solver body where the transform is.</summary>
    internal void PlaceAtTransform()
    {
        Vector3 p = Transform.Position;
        Quaternion q = Transform.Rotation;
        Jitter.Orientation = q;
        Jitter.Position = p + Vector3.Transform(CenterOffset, q);
        LastPosition = p;
        LastRotation = q;
    }

    /// <summary>Whether code moved the transform since the solver last wrote or read it.</summary>
    internal bool TransformMoved() => Transform.Position != LastPosition || Transform.Rotation != LastRotation;

    /// <summary>Writes the solver pose into the transform.</summary>
    internal void WriteTransform()
    {
        Quaternion q = Jitter.Orientation;
        Vector3 p = (Vector3)Jitter.Position - Vector3.Transform(CenterOffset, q);
        Transform.Rotation = q;
        Transform.Position = p;
        LastPosition = Transform.Position;
        LastRotation = Transform.Rotation;
    }

    /// <summary>The centre of mass where the transform is now (the solver may not have caught up yet).</summary>
    internal Vector3 WorldCenterOfMass => Transform.Position + Vector3.Transform(CenterOffset, Transform.Rotation);

    public override string ToString() => Transform.Name;
}
