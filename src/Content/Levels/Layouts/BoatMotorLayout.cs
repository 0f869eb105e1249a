using System.Numerics;
using Limberland.Content.Scenes;
using Limberland.Content.World;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Engine.Rendering;
using Limberland.Game.Levels;
using Limberland.Game.Levels.Scripts;
using Limberland.Game.Online;
using Limberland.Game.World;
using Limberland.Game.World.Objectives;

namespace Limberland.Content.Levels.Layouts;

/// <summary>
/// Level 3, a beach with a long pier and a boat moored at its end. Five motor parts lie about (on the
/// sand, up the rocks, in the hut, on the islet beyond the raft, among the palms); any four
/// carried into the station on the pier make the motor. The motor is carried to the
/// end of the pier, where the boat's stern takes it; then the player steps aboard, which leaves the
/// level. Whatever falls into the sea comes back: parts to above where they lay, the player to the
/// last checkpoint.
/// </summary>
internal sealed class BoatMotorLayout : LevelLayout
{
    public const int PartsNeeded = 4;

    public static readonly Vector3 StationCentre = new(16.5f, 0.35f, 2.2f);
    public static readonly Vector3 BoatWaterline = new(25.6f, -0.6f, 0f);
    public static readonly Vector3 PierEnd = new(23.2f, 0f, 0f);

    /// <summary>The water's surface, a little below the sand.</summary>
    public const float Waterline = -0.3f;

    /// <summary>The beach ends at this z, and the islet begins at <see cref="IsletShore"/>: the raft floats between.</summary>
    public const float BeachShore = 13f;
    public const float IsletShore = 15.5f;

    public const float RaftMass = 30f;
    public static readonly Vector3 RaftSize = new(1.6f, 0.3f, 2.3f);

    /// <summary>Where the raft floats at rest, its deck almost level with the sand.</summary>
    public static Vector3 RaftCentre => new(-2f, Waterline + (RaftSize.Y / 2f) - Rafts.Draft(RaftSize, RaftMass), (BeachShore + IsletShore) / 2f);

    /// <summary>Where the parts lie (the arrow's order).</summary>
    public static readonly Vector3[] PartGrounds =
    [
        new(-6f, 0f, 3f),
        new(-11.5f, 0.9f, -6f),
        new(5f, 0f, 9.5f),
        new(-2f, 0f, 17f),
        new(6f, 0f, -7f),
    ];

    private static readonly Color Sand = Color.FromBytes(236, 214, 160);
    private static readonly Color Sea = Color.FromBytes(40, 150, 170);
    private static readonly Color Wood = Color.FromBytes(150, 104, 62);
    private static readonly Color Rock = Color.FromBytes(130, 128, 122);
    private static readonly Color Palm = Color.FromBytes(112, 82, 50);
    private static readonly Color Leaf = Color.FromBytes(70, 160, 70);
    private static readonly Color Steel = Color.FromBytes(120, 130, 145);
    private static readonly Color Orange = Color.FromBytes(240, 120, 40);

    public override string[] Tasks => ["Motor parts", "Fit the motor on the boat", "Step aboard the boat"];

    public override Color Sky => Color.FromBytes(120, 210, 240);

    public override Color Ground => Sand;

    public override Vector3 Spawn => new(-8f, 1f, 0f);

    public override LevelController Build()
    {
        var ids = new SceneIds();
        LayoutKit.Floor("Beach", -14f, -10f, 10f, 13f, 0f, Sand);
        LayoutKit.Floor("Pier", 10f, -1.5f, PierEnd.X, 1.5f, 0f, Wood, 0.3f);
        LayoutKit.Floor("Pier deck", 14f, 1.5f, 19f, 4f, 0f, Wood, 0.3f);
        LayoutKit.Floor("Islet", -4f, IsletShore, 0f, 19f, 0f, Sand);
        LayoutKit.Water(new Vector3(0f, Waterline, 0f), 200f, 200f, Sea);
        Raft();
        LayoutKit.Catchers(-2f, new Vector3(0f, 0f, 0f));
        LayoutKit.Checkpoints(Orange, new Vector3(-8f, 0f, 0f), new Vector3(11.5f, 0f, 0f));

        // Rocks to climb in the west, the hut with its wide doorway in the north.
        LayoutKit.Floor("Rock shelf", -14f, -8f, -10f, -4f, 0.9f, Rock, 0.9f);
        LayoutKit.Stairs("Rock steps", new Vector3(-7f, 0f, -6f), -Vector3.UnitX, 0.9f, 3f, 2.4f, Rock);
        LayoutKit.Wall("Hut", new Vector3(3f, 0f, 7f), new Vector3(4.1f, 0f, 7f), 2.4f, 0.2f, Wood);
        LayoutKit.Wall("Hut", new Vector3(5.9f, 0f, 7f), new Vector3(7f, 0f, 7f), 2.4f, 0.2f, Wood);
        LayoutKit.Wall("Hut", new Vector3(3f, 0f, 7f), new Vector3(3f, 0f, 11f), 2.4f, 0.2f, Wood);
        LayoutKit.Wall("Hut", new Vector3(7f, 0f, 7f), new Vector3(7f, 0f, 11f), 2.4f, 0.2f, Wood);
        LayoutKit.Wall("Hut", new Vector3(3f, 0f, 11f), new Vector3(7f, 0f, 11f), 2.4f, 0.2f, Wood);
        LayoutKit.Slab("Hut roof", new Vector3(5f, 2.6f, 9f), new Vector3(4.6f, 0.2f, 4.6f), Orange);

        // The station on the pier deck is the motor itself, its fitted parts showing as they come in.
        Transform station = Station(ids).Transform;
        var points = new Transform?[PartGrounds.Length];
        (Mesh Mesh, Vector3 Box, Vector3 Slot)[] kinds =
        [
            (Primitives.Box(new Vector3(0.5f, 0.4f, 0.45f)), new Vector3(0.5f, 0.4f, 0.45f), new Vector3(0f, -0.12f, 0f)),
            (Primitives.Cylinder(0.2f, 0.3f), new Vector3(0.4f, 0.3f, 0.4f), new Vector3(0f, 0.26f, 0f)),
            (Primitives.Capsule(0.12f, 0.5f, 2), new Vector3(0.24f, 0.24f, 0.5f), new Vector3(0.32f, 0.05f, 0f)),
            (Primitives.Box(new Vector3(0.1f, 0.5f, 0.5f)), new Vector3(0.12f, 0.5f, 0.5f), new Vector3(-0.34f, 0f, 0f)),
            (Primitives.Sphere(0.18f), new Vector3(0.36f, 0.36f, 0.36f), new Vector3(0f, 0.05f, 0.32f)),
        ];
        for (int i = 0; i < PartGrounds.Length; i++)
        {
            (Mesh mesh, Vector3 box, Vector3 slot) = kinds[i];
            Props.Part<MotorDetal>($"Motor part {i + 1}", PartGrounds[i], mesh, box, i % 2 == 0 ? Orange : Steel, station, slot, ids);
            points[i] = LayoutKit.Point($"Part point {i + 1}", PartGrounds[i] + new Vector3(0f, 0.5f, 0f));
        }

        // The boat lies off the pier's end, stern first: the motor carried to the end of the pier docks.
        GameObject exit = LayoutKit.PassZone(BoatWaterline + new Vector3(0.3f, 0.6f, 0f), new Vector3(4.2f, 1.8f, 1.9f), Orange, active: false);
        BoatController dock = Boats.Build("Boat", BoatWaterline, exit);
        Transform boat = dock.Transform.Parent!.Parent!;
        exit.Transform.SetParent(boat, true);
        Transform boatPoint = LayoutKit.Point("Boat point", PierEnd + new Vector3(0.6f, 0.8f, 0f));

        for (float x = 10.5f; x < PierEnd.X; x += 2f)
        {
            foreach (float z in new[] { -1.4f, 1.4f })
            {
                LayoutKit.Decor("Pier post", new Vector3(x, -0.6f, z), Primitives.Cylinder(0.12f, 1.4f), Wood * 0.8f);
            }
        }

        foreach ((Vector3 at, float lean) in new[] { (new Vector3(-12f, 0f, 8f), 8f), (new Vector3(-4f, 0f, -8f), -6f), (new Vector3(7.5f, 0f, -8.5f), 10f), (new Vector3(4.5f, 0f, -5.5f), -8f), (new Vector3(-1f, 0f, 11f), 5f) })
        {
            LayoutKit.Palm(at, 3.2f, lean, Palm, Leaf);
        }

        LayoutKit.Rock("Boulder", new Vector3(-10f, 0f, 2f), new Vector3(1.2f, 0.9f, 1f), 20f, Rock);
        LayoutKit.Rock("Boulder", new Vector3(1f, 0f, -9f), new Vector3(0.9f, 0.6f, 0.8f), -35f, Rock);

        var level = new Level3Controller
        {
            detal_points = points,
            pier_point = station,
            boat_point = boatPoint,
            win_point = exit.Transform,
            quest_targets = [points[0]],
        };
        HelpButtons.Build(("Parts", level.OnButtonDetals), ("Pier", level.OnButtonPier), ("Boat", level.OnButtonBoat));
        return level;
    }

    /// <summary>
    /// The raft to the islet: it floats in a cleft between two rocks too high to climb, a hand's breadth
    /// from the sand on either side, so that it stays where it floats while a player walks across.
    /// </summary>
    private static void Raft()
    {
        Vector3 centre = RaftCentre;
        float gap = IsletShore - BeachShore;
        float halfCleft = (RaftSize.X / 2f) + 0.1f;
        LayoutKit.Slab("Cleft rock", new Vector3(centre.X - halfCleft - 0.6f, 0.6f, centre.Z), new Vector3(1.2f, 1.6f, gap), Rock);
        LayoutKit.Slab("Cleft rock", new Vector3(centre.X + halfCleft + 0.6f, 0.6f, centre.Z), new Vector3(1.2f, 1.6f, gap), Rock);
        Rafts.Build("Raft", centre, RaftSize, RaftMass);
        Rafts.Sync();
    }

    /// <summary>
    /// The motor station: a kinematic body with the motor's solid box and the trigger that takes parts, an
    /// outline to show where the motor will stand, and the boat's zone to show once it is done.
    /// </summary>
    private static MotorCollector Station(SceneIds ids)
    {
        var go = new GameObject("Motor") { Tag = Props.GrabTag };
        go.Transform.Position = StationCentre;
        Rigidbody body = go.AddComponent(new Rigidbody { IsKinematic = true, Mass = 3f });
        go.AddComponent(new BoxCollider { Size = new Vector3(0.7f, 0.7f, 0.7f) });
        BoxCollider collect = go.AddComponent(new BoxCollider { Size = new Vector3(2.2f, 1.6f, 2.2f), Center = new Vector3(0f, 0.45f, 0f), IsTrigger = true });
        go.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(0.8f, 0.7f, 0.8f)), new Material("Motor outline", Color.FromBytes(255, 200, 80).WithAlpha(0.35f))));
        go.AddComponent(new MotorItem());
        Props.Grip(go.Transform, new Vector3(0f, 0.35f, 0f));
        go.AddComponent<ItemSaver>();
        ids.Attach(go);
        go.AddComponent<MPObject>();
        go.AddComponent<PoseStream>();
        GameObject zone = LayoutKit.Decor("Boat zone", PierEnd + new Vector3(0.4f, 0.02f, 0f), Primitives.Box(new Vector3(1.2f, 0.04f, 2.8f)), Color.FromBytes(255, 200, 80), glow: true);
        zone.SetActive(false);
        SceneKit.Marker("Station mat", StationCentre with { Y = 0.01f }, new Vector3(2.2f, 0.02f, 2.2f), Color.FromBytes(200, 80, 40));
        return go.AddComponent(new MotorCollector
        {
            _detalsNumberMax = PartsNeeded,
            _rigidbody = body,
            _collectCollider = collect,
            _boatCheckZone = zone,
        });
    }
}
