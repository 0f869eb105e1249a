using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Game.Player;

namespace Limberland.Game.Levels;

/// <summary>A volume that sends whatever respawnable falls into it back: players to the checkpoint, props to their start.</summary>
public sealed class FallZone : Component
{
    protected override void OnTriggerEnter(Collider other) => other.GetComponentInParent<RespawnableObject>()?.Respawn();
}
