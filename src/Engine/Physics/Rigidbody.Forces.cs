using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Limberland.Engine.Physics;

// The forces and drag of a rigid body: the forces and torques gathered since the last step turned into
// velocity for the solver's substeps, drag and the spin cap applied on the raw body data.
public sealed partial class Rigidbody
{
    /// <summary>
    /// Turns gravity and the gathered forces and torques into velocity for a step of <paramref name="dt"/>:
    /// impulses and velocity changes at once, gravity and continuous forces spread over the solver's
    /// substeps, so that joints and contacts feel them as a steady load. The solver's own gravity is off,
    /// so that a change of gravity or of <see cref="UseGravity"/> counts from this step on.
    /// </summary>
    internal void ApplyForces(float dt, int substeps, Vector3 gravity)
    {
        RigidBody jb = Body!.Jitter;
        if (isKinematic)
        {
            forces = default;
            return;
        }

        float h = dt / substeps;
        Vector3 steadyLinear = ((forces.Force / mass) + forces.Acceleration) * h;
        Vector3 steadyAngular = (WorldInverseInertia(jb, forces.Torque) + forces.AngularAcceleration) * h;
        Vector3 instantLinear = (forces.Impulse / mass) + forces.VelocityChange;
        Vector3 instantAngular = WorldInverseInertia(jb, forces.AngularImpulse) + forces.AngularVelocityChange;
        forces = default;
        bool pushed = steadyLinear != Vector3.Zero || steadyAngular != Vector3.Zero || instantLinear != Vector3.Zero || instantAngular != Vector3.Zero;
        if (pushed && !jb.IsActive)
        {
            jb.SetActivationState(true);
        }
        else if (!jb.IsActive)
        {
            // A sleeping body is left alone; it takes new values from the step it wakes in.
            return;
        }

        if (instantLinear != Vector3.Zero)
        {
            jb.Velocity = (Vector3)jb.Velocity + instantLinear;
        }

        if (instantAngular != Vector3.Zero)
        {
            jb.AngularVelocity = (Vector3)jb.AngularVelocity + instantAngular;
        }

        ref RigidBodyData data = ref jb.Data;
        data.DeltaVelocity = steadyLinear + (UseGravity ? gravity * h : Vector3.Zero);
        data.DeltaAngularVelocity = steadyAngular;
    }

    internal void ClearForces() => forces = default;

    private static Vector3 WorldInverseInertia(RigidBody jb, Vector3 v)
    {
        if (v == Vector3.Zero)
        {
            return Vector3.Zero;
        }

        // Into the body frame, through the body's inverse inertia, and back out.
        Quaternion q = jb.Orientation;
        Vector3 local = Vector3.Transform(v, Quaternion.Conjugate(q));
        JSymmetricMatrix inv = jb.InverseInertia;
        JVector jl = local;
        JVector scaled = JVector.Transform(in jl, in inv);
        return Vector3.Transform((Vector3)scaled, q);
    }

    /// <summary>Divides the velocities by 1 + drag x step and holds the angular speed under its cap.</summary>
    internal void ApplyDrag(float dt)
    {
        // Through the raw data: going through the properties would keep waking the body, and a body
        // that is woken every step never falls asleep.
        ref RigidBodyData data = ref Body!.Jitter.Data;
        if (drag > 0f)
        {
            data.Velocity *= 1f / (1f + (drag * dt));
        }

        if (angularDrag > 0f)
        {
            data.AngularVelocity *= 1f / (1f + (angularDrag * dt));
        }

        Vector3 w = data.AngularVelocity;
        Vector3 capped = ClampAngular(w);
        if (capped != w)
        {
            data.AngularVelocity = capped;
        }
    }

    /// <summary>
    /// Holds the angular speed under its cap at the end of a solver substep, so that the next substep's
    /// contacts meet a body spinning no faster: friction that would spin it up brakes it instead.
    /// </summary>
    internal void HoldSpinCap()
    {
        ref RigidBodyData data = ref Body!.Jitter.Data;
        Vector3 w = data.AngularVelocity;
        float speedSquared = w.LengthSquared();
        if (!isKinematic && speedSquared > maxAngularVelocity * maxAngularVelocity && data.IsActive)
        {
            data.AngularVelocity = w * (maxAngularVelocity / MathF.Sqrt(speedSquared));
        }
    }

    private Vector3 ClampAngular(Vector3 w)
    {
        float speedSquared = w.LengthSquared();
        if (speedSquared > maxAngularVelocity * maxAngularVelocity)
        {
            w *= maxAngularVelocity / MathF.Sqrt(speedSquared);
        }

        return w;
    }

}
