using Limberland.Engine;
using Limberland.Engine.Physics;

namespace Limberland.Content.Player;

/// <summary>Installs the player's template and its layer.</summary>
public static class PlayerContent
{
    public static void Register()
    {
        LayerMask.SetLayerName(PlayerTuning.PlayerLayer, PlayerTuning.PlayerLayerName);
        Templates.Register(new ObjectTemplate(PlayerTemplate.Name, PlayerTemplate.Build));
    }
}
