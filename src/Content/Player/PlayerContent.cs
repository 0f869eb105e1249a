using Limberland.Content.Online;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Game.Online;
using Limberland.Game.Player;

namespace Limberland.Content.Player;

/// <summary>Installs the player's template and its layer.</summary>
public static class PlayerContent
{
    public static void Register()
    {
        LayerMask.SetLayerName(PlayerTuning.PlayerLayer, PlayerTuning.PlayerLayerName);
        // The registered player is the one rooms create too, so it carries its network identity.
        Templates.Register(new ObjectTemplate(PlayerTemplate.Name, () =>
        {
            GameObject root = PlayerTemplate.Build();
            NetworkedPlayer.Prepare(root);
            AddProxies(root);
            return root;
        }));
    }

    // Every part that can touch something names the player it belongs to.
    private static void AddProxies(GameObject root)
    {
        PlayerMPProperties? properties = root.GetComponent<PlayerMPProperties>();
        foreach (Collider collider in root.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            if (collider.GameObject.GetComponent<PlayerProxy>() is null)
            {
                collider.GameObject.AddComponent(new PlayerProxy { player = properties });
            }
        }
    }
}
