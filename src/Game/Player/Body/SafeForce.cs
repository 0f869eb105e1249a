using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;

namespace Limberland.Game.Player.Body;

/// <summary>
/// The only road by which the body code pushes rigid bodies. A non-finite or huge force would poison
/// the solver for every body it touches, so such a push is refused whole and logged instead.
/// </summary>
public static class SafeForce
{
    /// <summary>Squared length above which a force is refused (a length of 500000).</summary>
    public const float MaxForceSquared = 2.5e11f;

    /// <summary>Squared length above which a torque is refused (a length of 100000).</summary>
    public const float MaxTorqueSquared = 1e10f;

    /// <summary>Squared length above which a point of application is refused.</summary>
    public const float MaxPositionSquared = 2.5e11f;

    public static void AddForce(Rigidbody body, Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsAcceptable(force, MaxForceSquared))
        {
            Log.Info("invalid force " + force + " for " + body.Name);
            return;
        }

        body.AddForce(force, mode);
    }

    public static void AddForceAtPosition(Rigidbody body, Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!IsAcceptable(force, MaxForceSquared))
        {
            Log.Info("invalid force " + force + " for " + body.Name);
            return;
        }

        if (!IsAcceptable(position, MaxPositionSquared))
        {
            Log.Info("invalid position " + position + " for " + body.Name);
            return;
        }

        body.AddForceAtPosition(force, position, mode);
    }

    public static void AddTorque(Rigidbody body, Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsAcceptable(torque, MaxTorqueSquared))
        {
            Log.Info("invalid torque " + torque + " for " + body.Name);
            return;
        }

        body.AddTorque(torque, mode);
    }

    // An infinite component makes the squared length infinite, so one comparison covers it.
    private static bool IsAcceptable(Vector3 v, float maxSquared) =>
        !float.IsNaN(v.X) && !float.IsNaN(v.Y) && !float.IsNaN(v.Z) && !(v.LengthSquared() > maxSquared);
}
