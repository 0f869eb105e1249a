using Limberland.Engine;
using Limberland.Game.Online;

namespace Limberland.Content.Online;

/// <summary>The network views of the objects every level scene has, so that their calls and the level timer reach the room.</summary>
public static class OnlineViews
{
    /// <summary>The level controller's object: its checkpoint call and the level timer stream.</summary>
    public static void AttachToLevel(GameObject levelController)
    {
        if (levelController.GetComponent<NetworkView>() is not null)
        {
            return;
        }

        LevelTimerStream timer = levelController.AddComponent<LevelTimerStream>();
        levelController.AddComponent(new NetworkView { viewId = SceneViewIds.Level, observed = [timer] });
    }

    /// <summary>The in-level menu's object: the win call.</summary>
    public static void AttachToMenu(GameObject menu)
    {
        if (menu.GetComponent<NetworkView>() is null)
        {
            menu.AddComponent(new NetworkView { viewId = SceneViewIds.Menu });
        }
    }
}
