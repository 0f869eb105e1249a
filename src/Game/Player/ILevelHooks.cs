using Limberland.Engine;

namespace Limberland.Game.Player;

/// <summary>What the player asks of the current level: bring the player back, and hear of picked items.</summary>
public interface ILevelHooks
{
    /// <summary>Respawns the local player at the current checkpoint (or spawns one when there is none).</summary>
    void Respawn();

    void OnItemPickedUp(GameObject item);
}
