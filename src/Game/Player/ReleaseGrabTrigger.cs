using Limberland.Engine;
using Limberland.Engine.Physics;

namespace Limberland.Game.Player;

/// <summary>A trigger volume that makes hands let go, and keeps them from grabbing while inside.</summary>
public sealed class ReleaseGrabTrigger : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<CollisionSensor>() is { } sensor)
        {
            sensor.BlockGrab(this);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<CollisionSensor>() is { } sensor)
        {
            sensor.UnblockBlockGrab();
        }
    }
}
