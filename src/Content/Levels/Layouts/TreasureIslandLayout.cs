using System.Numerics;
using Limberland.Content.Scenes;
using Limberland.Content.World;
using Limberland.Engine;
using Limberland.Engine.Navigation;
using Limberland.Engine.Physics;
using Limberland.Engine.Rendering;
using Limberland.Engine.UI;
using Limberland.Game.Levels;
using Limberland.Game.Levels.Scripts;
using Limberland.Game.Online;
using Limberland.Game.World;
using Limberland.Game.World.Objectives;

namespace Limberland.Content.Levels.Layouts;

/// <summary>
/// Level 5, a treasure island. Four map pieces lie about, each on a crate (by the start, up the north-west
/// terrace, out on the reef across the lagoon, up the ramp on the north-east plateau); each is taken the
/// moment a hand closes on it and adds a quarter to the map. The lagoon is too deep to wade: the truck
/// moored at the jetty fords it, sent over by the button on its bed by the jetty's side and back by the
/// other. With the map whole the chest appears on the X; the
/// key waits on the south-west shelf, and carried into the chest it opens the way out beside it. Coins
/// and crystals are scattered over random spots at start, for the taking.
/// </summary>
internal sealed class TreasureIslandLayout : LevelLayout
{
    public const string CoinTemplate = "TreasureCoin";
    public const string BlueCrystalTemplate = "TreasureCrystalBlue";
    public const string GreenCrystalTemplate = "TreasureCrystalGreen";
    public const int CoinsCount = 6;
    public const int CrystalsCount = 3;

    public static readonly Vector3 ChestGround = new(0f, 0f, 8f);
    public static readonly Vector3 WinGround = new(0f, 0f, 11f);
    public static readonly Vector3 KeyGround = new(-12f, 0.6f, -12f);

    /// <summary>Height of the crate each map piece lies on: waist high, where a hand reached out at an ordinary look finds it.</summary>
    public const float CrateHeight = 0.7f;

    /// <summary>Where the map pieces lie (the arrow's order), each on its crate.</summary>
    public static readonly Vector3[] PieceGrounds =
    [
        new(-4f, CrateHeight, -7f),
        new(-12f, 0.9f + CrateHeight, 8f),
        new(32f, CrateHeight, -8f),
        new(12f, 1.2f + CrateHeight, 12f),
    ];

    /// <summary>The lagoon between the island (to x = 15) and the reef, and the ford the truck drives on under its water.</summary>
    public const float ReefShore = 29f;
    public const float FordTop = -Trucks.BedHeight;

    /// <summary>Where the truck stops, beside the island's jetty and beside the reef's, on the ford.</summary>
    public static readonly Vector3[] TruckStops = [new(17.5f, FordTop, -5.75f), new(26.3f, FordTop, -5.75f)];

    public static readonly Vector3[] SpawnSpots =
    [
        new(3f, 0f, -8f), new(6f, 0f, -3f), new(-6f, 0f, -2f), new(-8f, 0f, 3f), new(8f, 0f, 4f), new(4f, 0f, 3f),
        new(-3f, 0f, 12f), new(5f, 0f, 13f), new(-7f, 0f, -12f), new(11f, 0f, -12f), new(-13f, 0f, -3f), new(13f, 0f, 0f),
    ];

    private static readonly Color Sand = Color.FromBytes(240, 210, 130);
    private static readonly Color Sea = Color.FromBytes(30, 140, 190);
    private static readonly Color Wood = Color.FromBytes(140, 94, 54);
    private static readonly Color Rock = Color.FromBytes(160, 140, 120);
    private static readonly Color Gold = Color.FromBytes(255, 200, 50);
    private static readonly Color Parchment = Color.FromBytes(236, 222, 184);
    private static readonly Color Cross = Color.FromBytes(200, 40, 30);

    public override string[] Tasks => ["Map pieces", "Find the key", "Open the treasure"];

    public override Color Sky => Color.FromBytes(140, 200, 250);

    public override Color Ground => Sand;

    public override Color Sunlight => new(1f, 0.94f, 0.8f);

    public override Vector3 Spawn => new(0f, 1f, -11f);

    public override LevelController Build()
    {
        var ids = new SceneIds();
        LayoutKit.Floor("Island", -15f, -15f, 15f, 15f, 0f, Sand);
        LayoutKit.Water(new Vector3(0f, -0.3f, 0f), 200f, 200f, Sea);
        LayoutKit.Catchers(-2f, Vector3.Zero);
        TruckController truck = Lagoon();
        LayoutKit.Checkpoints(Gold, new Vector3(0f, 0f, -11f), new Vector3(0f, 0f, 4f));

        LayoutKit.Floor("North-west terrace", -14f, 4f, -9f, 10f, 0.9f, Rock, 0.9f);
        LayoutKit.Stairs("Terrace steps", new Vector3(-11.5f, 0f, 1f), Vector3.UnitZ, 0.9f, 3f, 2.4f, Rock);
        LayoutKit.Floor("North-east plateau", 9f, 9f, 14f, 14f, 1.2f, Rock, 1.2f);
        LayoutKit.Ramp("Plateau ramp", new Vector3(5f, 0f, 11.5f), new Vector3(9f, 1.2f, 11.5f), 2f, Wood);
        LayoutKit.Floor("South-west shelf", -14f, -14f, -10f, -10f, 0.6f, Rock, 0.6f);
        LayoutKit.Stairs("Shelf steps", new Vector3(-8.5f, 0f, -12f), -Vector3.UnitX, 0.6f, 1.5f, 2f, Rock);

        // The map: one quarter shows for each piece collected.
        (GameObject map, GameObject[] quarters) = MapOverlay();
        var mapObject = new GameObject("Map");
        mapObject.AddComponent(new MapPiecesController { total = PieceGrounds.Length, images_map = quarters });
        var points = new Transform?[PieceGrounds.Length];
        for (int i = 0; i < PieceGrounds.Length; i++)
        {
            LayoutKit.Slab("Crate", PieceGrounds[i], new Vector3(1f, CrateHeight, 1f), Wood);
            Piece($"Map piece {i + 1}", PieceGrounds[i], ids);
            points[i] = LayoutKit.Point($"Map point {i + 1}", PieceGrounds[i] + new Vector3(0f, 0.5f, 0f));
        }

        // The X, the chest that appears on it, the way out beside it, and the key.
        LayoutKit.Decor("X", ChestGround + new Vector3(0f, 0.01f, 0f), Primitives.Box(new Vector3(2.2f, 0.02f, 0.3f)), Cross).Transform.Rotation = Rotations.Euler(0f, 45f, 0f);
        LayoutKit.Decor("X", ChestGround + new Vector3(0f, 0.01f, 0f), Primitives.Box(new Vector3(2.2f, 0.02f, 0.3f)), Cross).Transform.Rotation = Rotations.Euler(0f, -45f, 0f);
        GameObject winZone = LayoutKit.PassZone(WinGround, new Vector3(3f, 3f, 2f), Gold, active: false);
        GameObject chest = Chest(winZone);
        Key(ids);
        Transform keyPoint = LayoutKit.Point("Key point", KeyGround + new Vector3(0f, 0.5f, 0f));
        Transform chestPoint = LayoutKit.Point("Treasure point", ChestGround + new Vector3(0f, 1f, 0f));

        RegisterTreasureTemplates();
        var spots = new GameObject("Treasure spots");
        foreach (Vector3 spot in SpawnSpots)
        {
            LayoutKit.Point("Spot", spot + new Vector3(0f, 0.4f, 0f), spots.Transform);
        }

        new GameObject("Treasures").AddComponent(new TreasuresSpawner
        {
            coinTemplate = Templates.Find(CoinTemplate),
            crystalsTemplates = [Templates.Find(BlueCrystalTemplate), Templates.Find(GreenCrystalTemplate)],
            coinsCount = CoinsCount,
            crystalsCount = CrystalsCount,
            _spawnPoints = spots.Transform,
        });

        foreach ((Vector3 at, float lean) in new[] { (new Vector3(-8f, 0f, -6f), 8f), (new Vector3(7f, 0f, -10f), -6f), (new Vector3(10f, 0f, 6f), 10f), (new Vector3(-6f, 0f, 10f), -8f), (new Vector3(3f, 0f, 12.5f), 6f), (new Vector3(-12f, 0f, 0f), 12f) })
        {
            LayoutKit.Palm(at, 3.4f, lean, Wood, Color.FromBytes(60, 150, 60));
        }

        // Inside a room the truck's panel is shared, so that every member's truck goes where it is sent.
        foreach (InteractiveButton button in truck.buttons)
        {
            ids.Attach(button.GameObject);
        }

        var level = new Level5Controller
        {
            map_points = points,
            key_point = keyPoint,
            treasure_point = chestPoint,
            treasure = chest,
            map = map,
            quest_targets = [points[0]],
        };
        HelpButtons.Build(("Map", level.ShowMap), ("Next piece", () => level.OnButtonMap(false)), ("Key", level.OnButtonKey), ("Treasure", level.OnButtonTreasure));
        return level;
    }

    /// <summary>
    /// The lagoon east of the island and the reef beyond it. Each shore has a jetty; the truck waits on the
    /// ford beside the island's, its bed level with the planks. The water over the ford is deep enough to
    /// swallow whoever wades in.
    /// </summary>
    private static TruckController Lagoon()
    {
        const float south = -12f;
        const float north = -3.5f;
        LayoutKit.Floor("Jetty", 15f, -9f, 20f, -7f, 0f, Wood, 0.3f);
        LayoutKit.Floor("Reef", ReefShore, south, ReefShore + 6f, -4f, 0f, Sand);
        LayoutKit.Floor("Reef jetty", 24f, -9f, ReefShore, -7f, 0f, Wood, 0.3f);
        LayoutKit.Floor("Ford", 15f, south, ReefShore, north, FordTop, Sand * 0.7f, 0.5f);
        var lagoon = new Vector3((15f + ReefShore) / 2f, 0f, (south + north) / 2f);
        var extent = new Vector3(ReefShore - 15f, 0f, north - south);
        SceneKit.Volume("Deep water", lagoon + new Vector3(0f, FordTop - 0.2f, 0f), extent + new Vector3(0f, 1f, 0f), new FallZone());
        new GameObject("Ford surface").AddComponent(new NavMeshSurface { Size = extent + new Vector3(0f, 3f, 0f), CellSize = 0.25f, AgentRadius = 1.15f }).Transform.Position = lagoon;

        var stops = new GameObject("Truck stops");
        LayoutKit.Point("Island jetty", TruckStops[0], stops.Transform);
        LayoutKit.Point("Reef jetty", TruckStops[1], stops.Transform);
        LayoutKit.Palm(new Vector3(33.5f, 0f, -5.5f), 3.2f, -8f, Wood, Color.FromBytes(60, 150, 60));
        LayoutKit.Rock("Reef rock", new Vector3(33f, 0f, -10.5f), new Vector3(1.2f, 0.8f, 1f), 15f, Rock);
        return Trucks.Build("Truck", TruckStops[0], stops.Transform, heading: 90f, turns: false);
    }

    /// <summary>The coin and crystals the spawner scatters, and their room copies.</summary>
    public static void RegisterTreasureTemplates()
    {
        Register(CoinTemplate, () => Props.Carriable(CoinTemplate, Vector3.Zero, new Vector3(0.42f, 0.1f, 0.42f), 0.6f, Primitives.Cylinder(0.22f, 0.1f), Props.Shiny("Coin", Gold), null));
        Register(BlueCrystalTemplate, () => Props.Carriable(BlueCrystalTemplate, Vector3.Zero, new Vector3(0.26f, 0.4f, 0.26f), 0.8f, Shapes.Crystal(0.18f, 0.5f), Props.Shiny("Blue crystal", Color.FromBytes(90, 170, 255)), null));
        Register(GreenCrystalTemplate, () => Props.Carriable(GreenCrystalTemplate, Vector3.Zero, new Vector3(0.26f, 0.4f, 0.26f), 0.8f, Shapes.Crystal(0.18f, 0.5f), Props.Shiny("Green crystal", Color.FromBytes(90, 230, 140)), null));
    }

    private static void Register(string name, Func<GameObject> build)
    {
        Templates.Register(new ObjectTemplate(name, build));
        Templates.Register(new ObjectTemplate(RoomProtocol.RoomObjectPrefix + name, build));
    }

    private static MapPiece Piece(string name, Vector3 ground, SceneIds ids)
    {
        var box = new Vector3(0.45f, 0.1f, 0.36f);
        GameObject go = Props.Carriable(name, ground + new Vector3(0f, box.Y / 2f, 0f), box, 0.3f, Primitives.Box(new Vector3(0.45f, 0.04f, 0.36f)), Props.Shiny(name, Parchment, 0.25f), ids);
        LayoutKit.Decor("Ink", go.Transform.Position + new Vector3(0f, 0.021f, 0f), Primitives.Box(new Vector3(0.3f, 0.005f, 0.04f)), Cross, go.Transform);
        return go.AddComponent(new MapPiece());
    }

    private static void Key(SceneIds ids)
    {
        GameObject key = Props.Carriable("Key", KeyGround + new Vector3(0f, 0.06f, 0f), new Vector3(0.56f, 0.12f, 0.2f), 0.6f, Primitives.Box(new Vector3(0.4f, 0.06f, 0.06f)), Props.Shiny("Key", Gold, 0.5f), ids);
        LayoutKit.Decor("Key bow", key.Transform.Position + new Vector3(-0.26f, 0f, 0f), Primitives.Cylinder(0.1f, 0.06f), Gold, key.Transform, glow: true);
        LayoutKit.Decor("Key bit", key.Transform.Position + new Vector3(0.16f, 0f, 0.07f), Primitives.Box(new Vector3(0.08f, 0.06f, 0.1f)), Gold, key.Transform);
        key.AddComponent(new TreasureKey());
    }

    /// <summary>The chest, hidden until the map is whole: a solid box under a trigger that the key opens.</summary>
    private static GameObject Chest(GameObject winZone)
    {
        var chest = new GameObject("Treasure chest");
        chest.Transform.Position = ChestGround;
        chest.AddComponent(new BoxCollider { Size = new Vector3(1.7f, 1.4f, 1.3f), Center = new Vector3(0f, 0.7f, 0f), IsTrigger = true });
        LayoutKit.Slab("Chest body", ChestGround + new Vector3(0f, 0.55f, 0f), new Vector3(1.1f, 0.55f, 0.7f), Wood, chest.Transform);
        LayoutKit.Decor("Chest lid", ChestGround + new Vector3(0f, 0.62f, 0f), Primitives.Box(new Vector3(1.16f, 0.16f, 0.76f)), Wood * 0.8f, chest.Transform);
        LayoutKit.Decor("Chest band", ChestGround + new Vector3(0f, 0.4f, 0f), Primitives.Box(new Vector3(1.14f, 0.08f, 0.74f)), Gold, chest.Transform);
        LayoutKit.Decor("Chest lock", ChestGround + new Vector3(0f, 0.45f, -0.37f), Primitives.Box(new Vector3(0.16f, 0.2f, 0.04f)), Gold, chest.Transform, glow: true);
        chest.AddComponent(new Treasure { win_zone = winZone });
        chest.SetActive(false);
        return chest;
    }

    /// <summary>The full-screen map (hidden), its four quarters each hidden until its piece is found.</summary>
    private static (GameObject Map, GameObject[] Quarters) MapOverlay()
    {
        GameObject canvas = ScreenKit.Canvas("MapCanvas", -20);
        Image sheet = ScreenKit.Box("Panel_Map", canvas.Transform, new Vector2(660f, 460f), ScreenKit.Centre, Vector2.Zero, Color.FromBytes(120, 90, 60), catchesPointer: false);
        ScreenKit.Label("Text_map", sheet.Transform, "Treasure map", new Vector2(600f, 40f), ScreenKit.Top, new Vector2(0f, -24f), 28, Parchment);
        var quarters = new GameObject[4];
        Color[] tints = [Parchment, Parchment * 0.95f, Parchment * 0.92f, Parchment * 0.97f];
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -152f : 152f;
            float y = i < 2 ? 84f : -116f;
            Image quarter = ScreenKit.Box("Image_map_" + (i + 1), sheet.Transform, new Vector2(300f, 196f), ScreenKit.Centre, new Vector2(x, y), tints[i].WithAlpha(1f), catchesPointer: false);
            ScreenKit.Box("Image_island", quarter.Transform, new Vector2(170f, 110f), ScreenKit.Centre, new Vector2(-x * 0.3f, -y * 0.3f), Color.FromBytes(220, 190, 110), catchesPointer: false);
            if (i == 1)
            {
                ScreenKit.Label("Text_x", quarter.Transform, "X", new Vector2(60f, 60f), ScreenKit.Centre, new Vector2(-70f, -40f), 48, Cross);
            }

            quarter.GameObject.SetActive(false);
            quarters[i] = quarter.GameObject;
        }

        sheet.GameObject.SetActive(false);
        return (sheet.GameObject, quarters);
    }
}
