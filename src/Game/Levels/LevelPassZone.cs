using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Game.Menus;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.Game.Levels;

/// <summary>The way out: a player entering it wins the level.</summary>
public sealed class LevelPassZone : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<PlayerComponent>() is not null && MenuController.Instance is { IsDestroyed: false } menu)
        {
            menu.SetWin(true);
        }
    }
}
