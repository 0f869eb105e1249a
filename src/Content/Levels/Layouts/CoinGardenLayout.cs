using System.Numerics;
using Limberland.Content.World;
using Limberland.Engine;
using Limberland.Engine.Navigation;
using Limberland.Engine.Rendering;
using Limberland.Game.Levels;
using Limberland.Game.Levels.Scripts;
using Limberland.Game.World.Objectives;

namespace Limberland.Content.Levels.Layouts;

/// <summary>
/// Level 7, a walled garden. Fifteen coins lie over the west lawns and nine gems in the east (some on
/// plinths, two up on the terrace); coins go into the golden well and gems into the fountain, a hand (or
/// two) at a time. With both full, the flower arch in the north opens the way out. A portal stands on
/// the raised corner in the south-east: stepping through it is the third task. A bot keeps the north-west
/// lawns: it chases whoever comes within its range there, round the hedges, and gets under the feet of a
/// player gathering coins; it is light, and a player simply walks on through it.
/// </summary>
internal sealed class CoinGardenLayout : LevelLayout
{
    public static readonly Vector3 WellGround = new(-3.5f, 0f, 0f);
    public static readonly Vector3 FountainGround = new(3.5f, 0f, 0f);
    public static readonly Vector3 PortalGround = new(10f, 0.6f, -13f);
    public static readonly Vector3 ArchGround = new(0f, 0f, 13f);
    public static readonly Vector3 BotGround = new(-12f, 0f, 12f);

    public static readonly Vector3[] CoinGrounds =
    [
        new(-6f, 0f, -3f), new(-7f, 0f, 2f), new(-5f, 0f, 5f), new(-2f, 0f, 6f), new(-9f, 0f, -6f),
        new(-10f, 0f, 0f), new(-9f, 0f, 5f), new(-6f, 0f, 9f), new(-2f, 0f, -6f), new(-6f, 0f, -9f),
        new(-12f, 0f, -10f), new(-13f, 0f, -3f), new(-12.5f, 0f, 4f), new(-10f, 0f, 10f), new(-3f, 0f, 11f),
    ];

    /// <summary>Where the gems lie: plinths are 0.3 high, the terrace 0.9.</summary>
    public static readonly Vector3[] GemGrounds =
    [
        new(6f, 0f, -3f), new(7f, 0f, 3f), new(5f, 0.3f, 6f), new(9f, 0f, -1f), new(10f, 0.3f, 4f),
        new(8f, 0f, -7f), new(12f, 0.3f, -3f), new(11.5f, 0.9f, 9f), new(13.5f, 0.9f, 11.5f),
    ];

    private static readonly Color Lawn = Color.FromBytes(110, 196, 110);
    private static readonly Color Hedge = Color.FromBytes(50, 120, 60);
    private static readonly Color Stone = Color.FromBytes(226, 214, 196);
    private static readonly Color Gold = Color.FromBytes(255, 206, 60);
    private static readonly Color Water = Color.FromBytes(80, 200, 240);
    private static readonly Color Pink = Color.FromBytes(240, 110, 160);
    private static readonly Color[] GemColours = [Color.FromBytes(60, 220, 200), Color.FromBytes(230, 60, 90), Color.FromBytes(140, 90, 250)];

    public override string[] Tasks => ["Coins in the well", "Gems in the fountain", "Step through the portal"];

    public override Color Sky => Color.FromBytes(250, 200, 220);

    public override Color Ground => Lawn;

    public override Color Sunlight => new(1f, 0.92f, 0.9f);

    public override Vector3 Spawn => new(0f, 1f, -12f);

    public override LevelController Build()
    {
        var ids = new SceneIds();
        LayoutKit.Floor("Lawn", -16f, -16f, 16f, 16f, 0f, Lawn);
        LayoutKit.Floor("Arch landing", -2.5f, 16f, 2.5f, 19f, 0f, Stone);
        LayoutKit.Catchers(-6f, Vector3.Zero);
        LayoutKit.Checkpoints(Pink, new Vector3(0f, 0f, -12f), new Vector3(0f, 0f, 8f));
        Hedges();

        LayoutKit.Floor("Terrace", 10f, 8f, 15.6f, 15.6f, 0.9f, Stone, 0.9f);
        LayoutKit.Stairs("Terrace steps", new Vector3(12.5f, 0f, 5f), Vector3.UnitZ, 0.9f, 3f, 2.4f, Stone);
        LayoutKit.Floor("Portal corner", 7f, -15.6f, 13f, -11f, 0.6f, Stone, 0.6f);
        LayoutKit.Stairs("Portal steps", new Vector3(10f, 0f, -9f), -Vector3.UnitZ, 0.6f, 2f, 2.4f, Stone);
        foreach (Vector3 gem in GemGrounds)
        {
            if (MathF.Abs(gem.Y - 0.3f) < 0.01f)
            {
                LayoutKit.Slab("Plinth", gem, new Vector3(0.9f, 0.3f, 0.9f), Stone);
            }
        }

        CollectableController well = Props.Deposit("Coin well", WellGround, 1.3f, CollectType.Coin, CoinGrounds.Length, Gold, Gold * 0.6f);
        CollectableController fountain = Props.Deposit("Gem fountain", FountainGround, 1.3f, CollectType.Gem, GemGrounds.Length, Stone, Water);
        var coinPoints = new Transform?[CoinGrounds.Length];
        for (int i = 0; i < CoinGrounds.Length; i++)
        {
            Props.Collectable($"Coin {i + 1}", CoinGrounds[i], CollectType.Coin, Gold, ids);
            coinPoints[i] = LayoutKit.Point($"Coin point {i + 1}", CoinGrounds[i] + new Vector3(0f, 0.4f, 0f));
        }

        var gemPoints = new Transform?[GemGrounds.Length];
        for (int i = 0; i < GemGrounds.Length; i++)
        {
            Props.Collectable($"Gem {i + 1}", GemGrounds[i], CollectType.Gem, GemColours[i % GemColours.Length], ids);
            gemPoints[i] = LayoutKit.Point($"Gem point {i + 1}", GemGrounds[i] + new Vector3(0f, 0.5f, 0f));
        }

        GameObject winZone = LayoutKit.PassZone(ArchGround + new Vector3(0f, 0f, 4f), new Vector3(4f, 3f, 2.5f), Pink, active: false);
        LayoutKit.Slab("Arch left", ArchGround + new Vector3(-2.2f, 2.8f, 2.5f), new Vector3(0.4f, 2.8f, 0.4f), Hedge);
        LayoutKit.Slab("Arch right", ArchGround + new Vector3(2.2f, 2.8f, 2.5f), new Vector3(0.4f, 2.8f, 0.4f), Hedge);
        LayoutKit.Decor("Arch top", ArchGround + new Vector3(0f, 3f, 2.5f), Primitives.Box(new Vector3(4.8f, 0.4f, 0.5f)), Hedge);
        for (int k = 0; k < 7; k++)
        {
            LayoutKit.Decor("Arch flower", ArchGround + new Vector3(-2.1f + (0.7f * k), 3.25f, 2.3f), Primitives.Sphere(0.16f), k % 2 == 0 ? Pink : Gold);
        }

        Portal portal = Props.Portal("Portal", PortalGround, 1.1f, Color.FromBytes(150, 90, 240), Color.FromBytes(120, 220, 255));

        // The lawns' walkable ground, so that the bot heads round a hedge rather than into it.
        new GameObject("Garden surface").AddComponent(new NavMeshSurface { Size = new Vector3(32f, 4f, 32f), CellSize = 0.5f, AgentRadius = 0.6f });
        GameObject.Instantiate(BotTemplate.Template, BotGround, Rotations.Euler(0f, 135f, 0f));

        var level = new Level7Controller
        {
            coin_points = coinPoints,
            gem_points = gemPoints,
            collect_coins_point = well.Transform,
            collect_gems_point = fountain.Transform,
            win_point = winZone.Transform,
            win_zone = winZone,
            quest_targets = [coinPoints[0]],
        };
        portal.visited.Bind(level.PortalVisited);
        HelpButtons.Build(("Next coin", level.OnButtonCoins), ("Next gem", level.OnButtonGems), ("Exit", level.OnButtonWinZone));
        return level;
    }

    // The garden wall of hedges, with the arch's gap in the north, and a few hedge islands on the lawns.
    private static void Hedges()
    {
        const float h = 1.2f;
        const float t = 0.8f;
        LayoutKit.Wall("Hedge", new Vector3(-16f, 0f, -16f), new Vector3(16f, 0f, -16f), h, t, Hedge);
        LayoutKit.Wall("Hedge", new Vector3(-16f, 0f, -16f), new Vector3(-16f, 0f, 16f), h, t, Hedge);
        LayoutKit.Wall("Hedge", new Vector3(16f, 0f, -16f), new Vector3(16f, 0f, 16f), h, t, Hedge);
        LayoutKit.Wall("Hedge", new Vector3(-16f, 0f, 16f), new Vector3(-2.5f, 0f, 16f), h, t, Hedge);
        LayoutKit.Wall("Hedge", new Vector3(2.5f, 0f, 16f), new Vector3(16f, 0f, 16f), h, t, Hedge);
        LayoutKit.Wall("Hedge", new Vector3(-8f, 0f, -1f), new Vector3(-8f, 0f, 3f), 0.7f, 0.6f, Hedge);
        LayoutKit.Wall("Hedge", new Vector3(-4f, 0f, -10f), new Vector3(-4f, 0f, -7f), 0.7f, 0.6f, Hedge);
        LayoutKit.Wall("Hedge", new Vector3(8f, 0f, 1f), new Vector3(11f, 0f, 1f), 0.7f, 0.6f, Hedge);
        foreach (Vector3 at in new[] { new Vector3(-13f, 0.15f, 13f), new Vector3(-14f, 0.15f, -13f), new Vector3(13f, 0.15f, -6f), new Vector3(6f, 0.15f, 12f), new Vector3(-1f, 0.15f, -14f) })
        {
            for (int k = 0; k < 5; k++)
            {
                LayoutKit.Decor("Flower", at + new Vector3(0.4f * (k - 2), 0f, 0.3f * (k % 2)), Primitives.Sphere(0.15f), k % 2 == 0 ? Pink : Gold);
            }
        }
    }
}
