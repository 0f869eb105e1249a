using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Game.Online;
using Limberland.Game.Player.Body;

namespace Limberland.Content.Online;

/// <summary>
/// The online parts of the player template: its network view and the shared player properties, whose
/// knocks land on the chest. Offline they do nothing.
/// </summary>
public static class NetworkedPlayer
{
    /// <summary>How long a player remembers who touched it last.</summary>
    public const float LastCollidedTimeOut = 3f;

    /// <summary>Adds the online parts to a player's root, unless it has them.</summary>
    public static void Prepare(GameObject root)
    {
        if (root.GetComponent<PlayerMPProperties>() is not null)
        {
            return;
        }

        Rigidbody? chest = root.Transform.FindDeep(Ragdoll.ChestBone)?.GameObject.GetComponent<Rigidbody>();
        PlayerMPProperties properties = root.AddComponent(new PlayerMPProperties
        {
            rigidbody = chest ?? root.GetComponent<Rigidbody>(),
            lastCollidedTimeOut = LastCollidedTimeOut,
        });
        if (root.GetComponent<NetworkView>() is { } view)
        {
            view.observed.Add(properties);
        }
        else
        {
            root.AddComponent(new NetworkView { observed = [properties] });
        }
    }
}
