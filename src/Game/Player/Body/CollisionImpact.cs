using System.Numerics;
using Limberland.Engine.Physics;

namespace Limberland.Game.Player.Body;

public static class CollisionImpact
{
    /// <summary>The collision's total impulse, turned to point the way its first contact's normal does.</summary>
    public static Vector3 OrientedImpulse(Collision collision)
    {
        Vector3 impulse = collision.Impulse;
        if (collision.ContactCount > 0 && Vector3.Dot(impulse, collision.GetContact(0).Normal) < 0f)
        {
            return -impulse;
        }

        return impulse;
    }
}
