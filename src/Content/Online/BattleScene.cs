using System.Numerics;
using Limberland.Content.GameCamera;
using Limberland.Content.Scenes;
using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Game.Levels;
using Limberland.Game.Menus;
using Limberland.Game.Online;
using Limberland.Game.Player.Camera;

namespace Limberland.Content.Online;

/// <summary>
/// The arena: a square floor ringed by low walls with a few crates to stand on, four spawn points at its
/// corners facing the middle, the match controller and the spawner with their network views, and the
/// battle screen. What falls off comes back at its spawn point.
/// </summary>
internal static class BattleScene
{
    public const string ArenaName = "Arena";
    public const float KillHeight = -15f;

    /// <summary>Seconds between "GO!" and the players appearing.</summary>
    public const int SpawnDelay = 1;

    public static readonly Vector3[] SpawnPoints = [new(-8f, 1f, -8f), new(8f, 1f, -8f), new(8f, 1f, 8f), new(-8f, 1f, 8f)];

    public static void BuildArena()
    {
        SceneKit.Sun();
        CameraController camera = CameraRigTemplate.Build();
        camera.Transform.Position = new Vector3(0f, 4f, -14f);
        CameraRigTemplate.BuildLookArea();

        Color floor = Color.FromBytes(206, 120, 72);
        Color wall = Color.FromBytes(150, 90, 60);
        SceneKit.Block("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(24f, 1f, 24f), floor);
        SceneKit.Block("WallNorth", new Vector3(0f, 0.5f, 12.25f), new Vector3(24f, 1f, 0.5f), wall);
        SceneKit.Block("WallSouth", new Vector3(0f, 0.5f, -12.25f), new Vector3(24f, 1f, 0.5f), wall);
        SceneKit.Block("WallEast", new Vector3(12.25f, 0.5f, 0f), new Vector3(0.5f, 1f, 24f), wall);
        SceneKit.Block("WallWest", new Vector3(-12.25f, 0.5f, 0f), new Vector3(0.5f, 1f, 24f), wall);
        SceneKit.Block("Podium", new Vector3(0f, 0.25f, 0f), new Vector3(4f, 0.5f, 4f), Color.FromBytes(236, 200, 120));
        SceneKit.Crate("Crate1", new Vector3(3.5f, 0.4f, -2f), 0.8f, 2f, Color.FromBytes(190, 140, 80));
        SceneKit.Crate("Crate2", new Vector3(-3f, 0.4f, 3f), 0.8f, 2f, Color.FromBytes(190, 140, 80));
        SceneKit.Volume("FallZone", new Vector3(0f, -6f, 0f), new Vector3(200f, 2f, 200f), new FallZone());
        SceneKit.BottomBound(KillHeight);

        var points = new Transform[SpawnPoints.Length];
        var pointsRoot = new GameObject("SpawnPoints");
        for (int i = 0; i < SpawnPoints.Length; i++)
        {
            var point = new GameObject("SpawnPoint" + i, pointsRoot.Transform);
            point.Transform.Position = SpawnPoints[i];
            points[i] = point.Transform;
        }

        var spawner = new GameObject("SpawnManager");
        spawner.AddComponent(new NetworkView { viewId = SceneViewIds.SpawnManager });
        spawner.AddComponent(new SpawnManager { spawnPoints = points, spawnDelay = SpawnDelay });

        var match = new GameManager();
        var leaderboard = new LeaderBoardManager();
        BattleScreen.Build(match, leaderboard);
        var matchObject = new GameObject("GameManager");
        matchObject.AddComponent(new NetworkView { viewId = SceneViewIds.GameManager, observed = [match] });
        matchObject.AddComponent(match);
        new GameObject("LeaderBoardManager").AddComponent(leaderboard);

        // The in-level menu closes the loading overlay once the map stands.
        var menu = new GameObject("Menu");
        menu.AddComponent<MenuController>();
        OnlineViews.AttachToMenu(menu);
    }
}
