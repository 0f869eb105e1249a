/*
 * Hands a player's entry into the trigger to the menu controller, which does the restart.
 */
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Game.Menus;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.Game.Levels;

/// <summary>A player entering it loses: the level starts again.</summary>
public sealed class LevelLoseZone : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        // Searching the parents lets a collider on a player's child object count; with no live
        // menu, entering does nothing.
        if (other.GetComponentInParent<PlayerComponent>() is not null && MenuController.Instance is { IsDestroyed: false } menu)
        {
            menu.Restart();
        }
    }
}
