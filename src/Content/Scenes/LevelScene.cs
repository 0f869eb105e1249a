using Limberland.Content.GameCamera;
using Limberland.Content.Levels;
using Limberland.Content.Levels.Layouts;
using Limberland.Content.Online;
using Limberland.Content.Player;
using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Game.Levels;
using Limberland.Game.Menus;
using Limberland.Game.Player.Camera;

namespace Limberland.Content.Scenes;

/// <summary>
/// A level scene: what every level shares (sun, game camera under the level's sky, quest arrow, the
/// level screen with its menu, the spawn point, and the network views of the level and the menu) around
/// the level's own layout, which builds its ground, props and script. The script goes on last, so that
/// everything it looks for at its creation already stands.
/// </summary>
internal static class LevelScene
{
    public static SceneDefinition Create(int number, LevelEntry entry) => new(entry.SceneName, () => Build(number, LevelLayouts.For(number)));

    private static void Build(int number, LevelLayout layout)
    {
        SceneKit.Sun().Color = layout.Sunlight;
        CameraController camera = CameraRigTemplate.Build();
        camera.Transform.Position = layout.Spawn;
        Camera view = camera.GetComponentInChildren<Camera>()!;
        view.ClearColor = layout.Sky;
        view.GameObject.AddComponent(new SnowEffect { Enabled = false });
        CameraRigTemplate.BuildLookArea();
        ArrowHelper arrow = QuestArrowTemplate.Build();

        var menuObject = new GameObject("Menu");
        var menu = new MenuController();
        LevelScreen.Build(menu, layout.Tasks);
        menuObject.AddComponent(menu);

        LevelController level = layout.Build();
        Transform spawn = LayoutKit.Point("SpawnPoint", layout.Spawn);
        level.soundtrack = 1 + ((number - 1) % 2);
        level.init_char_pos = spawn;
        level.character = Templates.Find(PlayerTemplate.Name);
        level.task_descr = layout.Tasks;
        level.taskTemplate = TaskLine.Template;
        level.arrow = arrow;

        var levelObject = new GameObject("LevelController");
        levelObject.AddComponent(level);
        OnlineViews.AttachToLevel(levelObject);
        OnlineViews.AttachToMenu(menuObject);
    }
}
