using System.Numerics;
using Limberland.App;
using Limberland.Content.Player;
using Limberland.Engine;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.Bench;

/// <summary>
/// The factory roof level as the game loads it (layout, props, level script, camera, screen) with
/// <c>count</c> players from the player template walking circles over it under scripted controls,
/// each its own. The level spawns the first player; the rest are made from the template beside it.
/// </summary>
internal sealed class RoofPlayers : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Where the players walk: open roof, between the props, each circle clear of the others.</summary>
    private static readonly (Vector3 Centre, float Radius)[] Circles =
    [
        (new Vector3(0f, 0f, -7.5f), 2f),
        (new Vector3(-5f, 0f, -5f), 2f),
        (new Vector3(4f, 0f, -6.5f), 1.5f),
        (new Vector3(-2.5f, 0f, 0.5f), 2f),
        (new Vector3(1f, 0f, 4.5f), 1.5f),
        (new Vector3(-5.5f, 0f, 7f), 1.5f),
        (new Vector3(8.5f, 0f, -1f), 1.5f),
        (new Vector3(6f, 0f, 4.5f), 1.5f),
    ];

    private readonly string dataDir;
    private readonly GameSession session;

    public RoofPlayers(int count)
    {
        if (count is < 1 or > 8)
        {
            throw new ArgumentOutOfRangeException(nameof(count), count, "From one to eight players.");
        }

        dataDir = Directory.CreateTempSubdirectory("limberland-bench-").FullName;
        AppOptions options = AppOptions.Parse(["--headless", "--scene", "Level4", "--data-dir", dataDir], out _)!;
        session = GameSession.Create(options, null, out string? error) ?? throw new InvalidOperationException(error);
        Runtime = session.Runtime;
        Frames(30);

        PlayerComponent first = PlayerComponent.instance ?? throw new InvalidOperationException("The level spawned no player.");
        var players = new List<PlayerComponent> { first };
        ObjectTemplate template = Templates.Find(PlayerTemplate.Name)!;
        for (int i = 1; i < count; i++)
        {
            Vector3 at = Circles[i].Centre + new Vector3(Circles[i].Radius, 1f, 0f);
            players.Add(GameObject.Instantiate(template, at, Quaternion.Identity).GetComponent<PlayerComponent>()!);
        }

        Frames(1);

        // Each new player took the camera as it started; it goes back to the level's own player.
        if (first.cameraController is { } camera && first.ragdoll is { } rig)
        {
            camera.SetTarget(rig.Transform);
        }

        for (int i = 0; i < players.Count; i++)
        {
            PlayerComponent player = players[i];
            // Off the camera's look: each player takes its controls from its own walker only.
            player.cameraController = null;
            player.GameObject.AddComponent(new CircleWalk(player, player.input!, Circles[i].Centre, Circles[i].Radius, i % 2 == 1));
        }

        // Landed, up to speed and on their circles.
        Frames(6 * 60);
    }

    public Runtime Runtime { get; }

    /// <summary>One physics step of the whole game: every component's step, routines, the physics world and its callbacks.</summary>
    public void Step()
    {
        Runtime.MakeCurrent();
        Runtime.FixedStep();
    }

    /// <summary>One 1/60 s frame of the headless game loop: its physics steps (five frames in six have one), updates and routines.</summary>
    public void Frame() => Runtime.Frame(FrameSeconds);

    public void Dispose()
    {
        session.Dispose();
        Directory.Delete(dataDir, true);
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Frame();
        }
    }
}
