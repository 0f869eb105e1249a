using System.Numerics;
using Limberland.Content.GameCamera;
using Limberland.Content.Levels;
using Limberland.Content.Player;
using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Game.Levels;
using Limberland.Game.Menus;
using Limberland.Game.Player.Camera;

namespace Limberland.Content.Scenes;

/// <summary>
/// A level's ground plan, the same for every level until each gets its own puzzle: a start platform
/// with the spawn point and the first checkpoint, a plank over a pit, and a finish platform with the
/// second checkpoint and the way out. A fall zone under everything catches what falls off, and the
/// kill height lies below it. A loose crate that finds its way back when lost stands near the start.
/// </summary>
internal static class LevelScene
{
    public const string SaveZonesTag = LevelController.SaveZonesTag;

    public static readonly Vector3 SpawnPoint = new(0f, 1f, -2f);
    public static readonly Vector3[] Checkpoints = [new(0f, 1f, 0f), new(0f, 1f, 25f)];
    public static readonly Vector3 PassZoneCentre = new(0f, 1.5f, 31f);
    public static readonly Vector3 CrateStart = new(2.5f, 0.4f, 4f);
    public const float KillHeight = -20f;
    public const float FallZoneHeight = -6f;

    public static SceneDefinition Create(int number, LevelEntry entry) => new(entry.SceneName, () => Build(number, entry));

    private static void Build(int number, LevelEntry entry)
    {
        SceneKit.Sun();
        CameraController camera = CameraRigTemplate.Build();
        camera.Transform.Position = SpawnPoint;
        camera.GetComponentInChildren<Camera>()!.GameObject.AddComponent(new SnowEffect { Enabled = false });
        CameraRigTemplate.BuildLookArea();
        ArrowHelper arrow = QuestArrowTemplate.Build();

        Color ground = entry.Color;
        SceneKit.Block("Start", new Vector3(0f, -0.5f, 4f), new Vector3(12f, 1f, 18f), ground);
        SceneKit.Block("Plank", new Vector3(0f, -0.25f, 15.5f), new Vector3(2f, 0.5f, 5.2f), Color.FromBytes(150, 110, 70));
        SceneKit.Block("Finish", new Vector3(0f, -0.5f, 26.5f), new Vector3(12f, 1f, 17f), ground);
        SceneKit.Volume("FallZone", new Vector3(0f, FallZoneHeight, 15f), new Vector3(200f, 2f, 200f), new FallZone());
        SceneKit.BottomBound(KillHeight);

        var zones = new GameObject("SaveZones") { Tag = SaveZonesTag };
        for (int i = 0; i < Checkpoints.Length; i++)
        {
            SceneKit.Volume("Checkpoint" + i, Checkpoints[i], new Vector3(6f, 3f, 4f), new SaveZone(), zones.Transform);
        }

        LevelPassZone pass = SceneKit.Volume("LevelPassZone", PassZoneCentre, new Vector3(6f, 3f, 4f), new LevelPassZone());
        SceneKit.Marker("ExitPad", new Vector3(PassZoneCentre.X, 0.02f, PassZoneCentre.Z), new Vector3(6f, 0.04f, 4f), Color.FromBytes(255, 230, 120));

        GameObject crate = SceneKit.Crate("Crate", CrateStart, 0.8f, 2f, Color.FromBytes(190, 140, 80));
        crate.AddComponent<ItemSaver>();

        var spawn = new GameObject("SpawnPoint");
        spawn.Transform.Position = SpawnPoint;

        var menuObject = new GameObject("Menu");
        var menu = new MenuController();
        LevelScreen.Build(menu, entry.Tasks);
        menuObject.AddComponent(menu);

        new GameObject("LevelController").AddComponent(new LevelController
        {
            soundtrack = 1 + ((number - 1) % 2),
            init_char_pos = spawn.Transform,
            character = Templates.Find(PlayerTemplate.Name),
            task_descr = entry.Tasks.ToArray(),
            taskTemplate = TaskLine.Template,
            arrow = arrow,
            quest_targets = [pass.Transform],
        });
    }
}
