using Limberland.Content.Online;
using Limberland.Engine;
using Limberland.Engine.Physics;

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
            return root;
        }));
    }
}
