using System.Runtime.CompilerServices;
using Jitter2.Collision;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Limberland.Engine.Physics;

/// <summary>
/// Keeps awake, for the coming step, the islands of bodies woken since the last one. Jitter2 decides at the
/// end of a step which islands fall asleep (those whose bodies have all been quiet for their deactivation
/// time) and carries that out at the start of the next step. A wake asked for in between (a switch from
/// kinematic, a teleport, a velocity, a push, a static collider moved under it, <see cref="Rigidbody.WakeUp"/>)
/// restarts the body's quiet time but, since the body is still awake, leaves the island's verdict standing:
/// the island then falls asleep at the start of the very step the wake was for, and a body just moved into
/// the air hangs there. So before each step the verdict is taken again with the quiet times as they are now,
/// as the solver would have taken it had the wake come before the end of the last step. Islands nobody woke
/// keep their verdict.
/// </summary>
internal static class SleepVerdict
{
    internal static void KeepWokenIslandsAwake(List<PhysicsBody> bodies)
    {
        foreach (PhysicsBody b in bodies)
        {
            JitterBody jb = b.Jitter;
            if (jb.IsActive && QuietTime(jb) < (float)jb.DeactivationTime.TotalSeconds)
            {
                StaysAwake(jb.Island) = true;
            }
        }
    }

    // The solver keeps both values to itself; they are read and set in place, without reflection, so
    // that the step allocates nothing. A solver version that renames them fails here at once.
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalSleepTime")]
    private static extern ref float QuietTime(JitterBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "MarkedAsActive")]
    private static extern ref bool StaysAwake(Island island);
}
