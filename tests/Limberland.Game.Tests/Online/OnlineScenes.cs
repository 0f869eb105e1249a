using Limberland.Content.Levels;
using Limberland.Content.Online;
using Limberland.Content.Scenes;
using Limberland.Engine;
using Limberland.Game.Levels;
using Limberland.Game.Menus;
using Limberland.Game.Online;

namespace Limberland.Game.Tests.Online;

/// <summary>
/// The game's build list with its online parts in place: the lobby in the menu, the battle maps in the
/// catalogue and at the end of the list, and the network views of every level. Each part is added only
/// where the scene lacks it, so the list is the same once the scenes carry them themselves.
/// </summary>
internal static class OnlineScenes
{
    private const string Refused = "http://127.0.0.1:9/";

    public static IReadOnlyList<SceneDefinition> Create()
    {
        List<SceneDefinition> scenes = [.. BuildList.Create(Refused, Refused)];
        SceneDefinition menu = scenes[0];
        scenes[0] = menu with { Build = () => { menu.Build(); CompleteMenu(); } };
        for (int i = 1; i <= LevelCatalogue.Entries.Count; i++)
        {
            SceneDefinition level = scenes[i];
            scenes[i] = level with { Build = () => { level.Build(); CompleteLevel(); } };
        }

        foreach (SceneDefinition battle in BattleMaps.Scenes)
        {
            if (!scenes.Exists(s => s.Name == battle.Name))
            {
                scenes.Add(battle);
            }
        }

        return scenes;
    }

    private static void CompleteMenu()
    {
        if (GameObject.FindObjectOfType<LevelsManager>(includeInactive: true) is { } catalogue)
        {
            foreach (LevelEntry e in BattleMaps.Entries)
            {
                if (catalogue.Transform.Find(e.Id) is null)
                {
                    new GameObject(e.Id, catalogue.Transform).AddComponent(new Level
                    {
                        name = e.Name, sceneName = e.SceneName, price = e.Price, id = e.Id, alwaysUnlocked = e.AlwaysUnlocked, type = e.Type,
                        maxHumanVelocity = e.MaxHumanVelocity,
                    });
                }
            }
        }

        if (GameObject.FindObjectOfType<MultiplayerMenuManager>(includeInactive: true) is null)
        {
            LobbyScreen.Build(GameObject.Find("Panel_Main"), LevelCatalogue.Entries.Concat(BattleMaps.Entries));
        }
    }

    private static void CompleteLevel()
    {
        if (GameObject.FindObjectOfType<LevelController>(includeInactive: true) is { } level)
        {
            OnlineViews.AttachToLevel(level.GameObject);
        }

        if (GameObject.FindObjectOfType<MenuController>(includeInactive: true) is { } menu)
        {
            OnlineViews.AttachToMenu(menu.GameObject);
        }
    }
}
