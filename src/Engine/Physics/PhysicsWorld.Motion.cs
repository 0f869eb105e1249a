using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Limberland.Engine.Physics;

// How bodies move through a step: code-moved transforms pushed into the solver, kinematic moves turned
// into the velocities that sweep there, forces and drag applied, then the solved poses written back
// (parents before children), and a body the solver blew up put back.
public sealed partial class PhysicsWorld
{
    /// <summary>Puts a static collider where its transform now is and wakes what touches it.</summary>
    private static void MoveStatic(PhysicsBody b)
    {
        b.PlaceAtTransform();

        // The solver passes the wake on from a static body only once that body has fallen asleep itself,
        // not from one made or moved less than its deactivation time ago.
        JitterBody jb = b.Jitter;
        foreach (Arbiter contact in jb.Contacts)
        {
            JitterBody other = contact.Body1 == jb ? contact.Body2 : contact.Body1;
            if (other.MotionType != MotionType.Static)
            {
                other.SetActivationState(true);
            }
        }
    }

    private void PrepareMovingBody(PhysicsBody b, float dt)
    {
        Rigidbody rb = b.Rigidbody!;
        JitterBody jb = b.Jitter;
        b.MovedKinematically = false;
        if (b.TransformMoved())
        {
            b.PlaceAtTransform();
        }

        if (rb.PendingMovePosition is not null || rb.PendingMoveRotation is not null)
        {
            Vector3 position = rb.PendingMovePosition ?? b.LastPosition;
            Quaternion rotation = rb.PendingMoveRotation ?? b.LastRotation;
            rb.ClearMove();
            if (rb.IsKinematic)
            {
                Vector3 center = position + Vector3.Transform(b.CenterOffset, rotation);
                jb.Velocity = (center - (Vector3)jb.Position) / dt;
                jb.AngularVelocity = AngularVelocityBetween(jb.Orientation, rotation, dt);
                b.MovedKinematically = true;
            }
            else
            {
                b.Transform.Rotation = rotation;
                b.Transform.Position = position;
                b.PlaceAtTransform();
            }
        }
        else if (rb.IsKinematic && (jb.Velocity != JVector.Zero || jb.AngularVelocity != JVector.Zero))
        {
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
        }

        rb.ApplyForces(dt, substepCount, gravity);
        if (!rb.IsKinematic)
        {
            rb.ApplyDrag(dt);
        }

        b.PreStepVelocity = jb.Velocity;
    }

    private void FinishMovingBody(PhysicsBody b)
    {
        Rigidbody rb = b.Rigidbody!;
        JitterBody jb = b.Jitter;
        if (rb.IsKinematic && !b.MovedKinematically)
        {
            return;
        }

        if (!IsFinite(jb.Position) || !IsFinite(jb.Orientation) || !IsFinite(jb.Velocity) || !IsFinite(jb.AngularVelocity))
        {
            Recover(b);
            return;
        }

        bool active = jb.IsActive;
        if (active || b.WasActive || b.HasBodyAbove || b.MovedKinematically)
        {
            b.WriteTransform();
        }

        if (b.WasActive && !active)
        {
            // A body falling asleep keeps no leftover speed to wake up with.
            ref RigidBodyData data = ref jb.Data;
            data.Velocity = JVector.Zero;
            data.AngularVelocity = JVector.Zero;
        }

        b.WasActive = active;
        if (b.MovedKinematically)
        {
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
        }
    }

    /// <summary>A body the solver blew up is put back where it last was, at rest, instead of spreading NaN.</summary>
    private void Recover(PhysicsBody b)
    {
        Log.Error($"Physics: the body of '{b}' went non-finite in the solver; it was put back at its last pose and stopped.");
        JitterBody jb = b.Jitter;
        jb.Velocity = JVector.Zero;
        jb.AngularVelocity = JVector.Zero;
        jb.Orientation = b.LastRotation;
        jb.Position = b.LastPosition + Vector3.Transform(b.CenterOffset, b.LastRotation);
        foreach (Jitter2.Dynamics.Constraints.Constraint c in jb.Constraints)
        {
            c.ResetWarmStart();
        }

        b.Rigidbody!.ClearForces();
    }

    private void OrderMovingBodies()
    {
        bool changed = orderDirty;
        foreach (PhysicsBody b in movingBodies)
        {
            int depth = 0;
            for (Transform? t = b.Transform.Parent; t is not null; t = t.Parent)
            {
                depth++;
            }

            if (depth != b.Depth)
            {
                b.Depth = depth;
                changed = true;
            }
        }

        if (!changed)
        {
            return;
        }

        orderDirty = false;
        for (int i = 1; i < movingBodies.Count; i++)
        {
            PhysicsBody b = movingBodies[i];
            int j = i - 1;
            while (j >= 0 && movingBodies[j].Depth > b.Depth)
            {
                movingBodies[j + 1] = movingBodies[j];
                j--;
            }

            movingBodies[j + 1] = b;
        }

        foreach (PhysicsBody b in movingBodies)
        {
            b.HasBodyAbove = false;
            for (Transform? t = b.Transform.Parent; t is not null && !b.HasBodyAbove; t = t.Parent)
            {
                b.HasBodyAbove = t.GameObject.GetComponent<Rigidbody>() is { Body: not null };
            }
        }
    }

    private static bool IsFinite(JVector v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(JQuaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>The angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/>.</summary>
    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        Quaternion delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0f)
        {
            delta = -delta;
        }

        float sinHalf = MathF.Sqrt((delta.X * delta.X) + (delta.Y * delta.Y) + (delta.Z * delta.Z));
        if (sinHalf < 1e-7f)
        {
            return Vector3.Zero;
        }

        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) * (angle / (sinHalf * dt));
    }
}
