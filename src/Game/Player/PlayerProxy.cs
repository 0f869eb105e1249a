using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Game.Online;

namespace Limberland.Game.Player;

/// <summary>
/// Sits on each touchable part of a player's rig and names the networked properties of the player it
/// belongs to. When two players' parts touch, the room's master records each as the other's last
/// contact; objects that hit a part find the player through it too.
/// </summary>
public sealed class PlayerProxy : Component
{
    /// <summary>The networked properties of the player this part belongs to.</summary>
    public PlayerMPProperties? player;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (player is null || OnlineSession.Instance is not { InRoom: true, Client.IsMasterClient: true })
        {
            return;
        }

        if (collision.Transform.GameObject.GetComponent<PlayerProxy>()?.player is not { } other || other == player)
        {
            return;
        }

        player.SetLastCollided(other.playerID);
        other.SetLastCollided(player.playerID);
    }
}
