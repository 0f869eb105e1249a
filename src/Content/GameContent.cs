using Limberland.Engine;

namespace Limberland.Content;

/// <summary>Everything a level editor would have made: the build list of scenes and the object templates.</summary>
public static class GameContent
{
    /// <summary>Installs the build list (the menu is index 0, "MainMenu") and the templates into a runtime.</summary>
    public static void Install(Runtime runtime)
    {
        runtime.Scenes.SetBuildList(SceneList.All);
    }
}
