using Limberland.Content.Levels;
using Limberland.Content.Online;
using Limberland.Content.Services;
using Limberland.Engine;

namespace Limberland.Content.Scenes;

/// <summary>The scenes in build order: the main menu ("MainMenu") at index 0, then the levels, level n at index n, then the battle maps.</summary>
public static class BuildList
{
    public static IReadOnlyList<SceneDefinition> All { get; } = Create(BuildSettings.DateServerAddress, BuildSettings.ProbeAddress);

    /// <summary>The same scenes with the menu's network services pointed elsewhere (tests serve or refuse them locally).</summary>
    public static IReadOnlyList<SceneDefinition> Create(string dateServerAddress, string probeAddress)
    {
        var scenes = new List<SceneDefinition> { MenuScene.Create(dateServerAddress, probeAddress) };
        for (int i = 0; i < LevelCatalogue.Entries.Count; i++)
        {
            scenes.Add(LevelScene.Create(i + 1, LevelCatalogue.Entries[i]));
        }

        // The battle maps come after the levels, so that level n stays at index n.
        scenes.AddRange(BattleMaps.Scenes);
        return scenes;
    }
}
