using Limberland.Content.Player;
using Limberland.Content.Scenes;
using Limberland.Content.Ui;
using Limberland.Content.World;
using Limberland.Engine;

namespace Limberland.Content;

/// <summary>Everything a level editor would have made: the build list of scenes and the object templates.</summary>
public static class GameContent
{
    /// <summary>Installs the templates, the pictures of the items and levels and the build list (the menu is index 0, "MainMenu") into a runtime.</summary>
    public static void Install(Runtime runtime)
    {
        // Templates first: level scenes look up the player template while they build.
        PlayerContent.Register();
        UiTemplates.Register();
        WorldContent.Register();
        Icons.Register();
        runtime.Scenes.SetBuildList(BuildList.All);
    }
}
