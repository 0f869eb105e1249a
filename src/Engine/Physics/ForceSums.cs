/*
 * Keeps a separate running sum for each force mode, linear and angular, because mass and step
 * length count differently in each and the sums cannot be merged until they are applied. It is a
 * mutable struct, so the add methods must be called on the stored field; on a copy the sum is
 * lost.
 */
using System.Numerics;

namespace Limberland.Engine.Physics;

/// <summary>The forces and torques a rigid body gathered since the last step, by force mode.</summary>
internal struct ForceSums
{
    internal Vector3 Force;
    internal Vector3 Acceleration;
    internal Vector3 Impulse;
    internal Vector3 VelocityChange;
    internal Vector3 Torque;
    internal Vector3 AngularAcceleration;
    internal Vector3 AngularImpulse;
    internal Vector3 AngularVelocityChange;

    internal void AddLinear(Vector3 v, ForceMode mode)
    {
        switch (mode)
        {
            case ForceMode.Force: Force += v; break;
            case ForceMode.Acceleration: Acceleration += v; break;
            case ForceMode.Impulse: Impulse += v; break;
            // VelocityChange, and any value outside the enum, ends up here.
            default: VelocityChange += v; break;
        }
    }

    internal void AddAngular(Vector3 v, ForceMode mode)
    {
        switch (mode)
        {
            case ForceMode.Force: Torque += v; break;
            case ForceMode.Acceleration: AngularAcceleration += v; break;
            case ForceMode.Impulse: AngularImpulse += v; break;
            default: AngularVelocityChange += v; break;
        }
    }
}
