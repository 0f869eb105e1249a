using System.Numerics;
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
/// Level 4, a factory roof at sunset. Five generator parts lie about (by the start, on a stack of crates,
/// in the store room whose door a floor plate opens, up the ramp on the mezzanine, by the vents); any
/// four carried into the scaffold fit into the generator, which is then carried onto the helicopter pad.
/// The pad's button comes alive; pressed, it opens the gate to the stairwell, which leaves the level.
/// </summary>
internal sealed class HelipadLayout : LevelLayout
{
    public const int PartsNeeded = 4;

    public static readonly Vector3 StationGround = new(-6f, 0f, 2f);
    public static readonly Vector3 PadGround = new(4f, 0f, 0f);
    public static readonly Vector3 ExitGround = new(0f, 0f, 14.5f);
    public static readonly Vector3 StorePlate = new(5f, 0f, -4.5f);

    /// <summary>Where the parts lie (the arrow's order).</summary>
    public static readonly Vector3[] PartGrounds =
    [
        new(-2f, 0f, -6f),
        new(-10.9f, 0.9f, -10.2f),
        new(9f, 0f, -9f),
        new(9.5f, 1.2f, 9.5f),
        new(-9.5f, 0f, 8.5f),
    ];

    private static readonly Color Concrete = Color.FromBytes(150, 150, 148);
    private static readonly Color Wall = Color.FromBytes(112, 104, 100);
    private static readonly Color Hazard = Color.FromBytes(250, 200, 30);
    private static readonly Color Crate = Color.FromBytes(70, 120, 150);
    private static readonly Color Copper = Color.FromBytes(210, 120, 60);
    private static readonly Color Steel = Color.FromBytes(170, 180, 190);
    private static readonly Color Signal = Color.FromBytes(80, 230, 120);

    public override string[] Tasks => ["Generator parts", "Generator onto the pad", "Press the pad's button"];

    public override Color Sky => Color.FromBytes(246, 150, 90);

    public override Color Ground => Concrete;

    public override Color Sunlight => new(1f, 0.82f, 0.62f);

    public override Vector3 Spawn => new(0f, 1f, -9f);

    public override LevelController Build()
    {
        var ids = new SceneIds();
        LayoutKit.Floor("Roof", -12f, -12f, 12f, 12f, 0f, Concrete);
        LayoutKit.Floor("Stairwell landing", -2.5f, 12f, 2.5f, 17f, 0f, Concrete);
        LayoutKit.Catchers(-6f, Vector3.Zero);
        LayoutKit.Checkpoints(Hazard, new Vector3(0f, 0f, -9f), new Vector3(0f, 0f, 5f));
        Parapets();

        // Crates to climb in the south-west, the mezzanine up its ramp in the north-east.
        LayoutKit.Stairs("Crates", new Vector3(-7.4f, 0f, -10.2f), -Vector3.UnitX, 0.9f, 2.7f, 1.8f, Crate);
        LayoutKit.Floor("Crate top", -11.7f, -11.1f, -10.1f, -9.3f, 0.9f, Crate, 0.9f);
        LayoutKit.Floor("Mezzanine", 7f, 7f, 11.6f, 11.6f, 1.2f, Wall, 1.2f);
        LayoutKit.Ramp("Mezzanine ramp", new Vector3(2.6f, 0f, 9.3f), new Vector3(7f, 1.2f, 9.3f), 2f, Hazard);

        // The store room, whose sliding door a plate on the floor opens for good.
        LayoutKit.Wall("Store wall", new Vector3(6.5f, 0f, -6f), new Vector3(7.8f, 0f, -6f), 2.5f, 0.3f, Wall);
        LayoutKit.Wall("Store wall", new Vector3(10.2f, 0f, -6f), new Vector3(11.7f, 0f, -6f), 2.5f, 0.3f, Wall);
        LayoutKit.Wall("Store wall", new Vector3(6.5f, 0f, -6f), new Vector3(6.5f, 0f, -11.7f), 2.5f, 0.3f, Wall);
        DoubleDoor storeDoor = Doors.Sliding("Store door", new Vector3(9f, 0f, -6f));
        Indicator storeLamp = Lamps.Build("Store lamp", new Vector3(6f, 0f, -5.4f));
        var buttonsObject = new GameObject("LevelButtons");
        var buttons = new LevelButtonsController { doors_1 = storeDoor, indicator_1 = storeLamp };
        buttonsObject.AddComponent(buttons);
        buttonsObject.AddComponent(new NetworkView { viewId = SceneViewIds.LevelButtons });

        // Set into the roof with its frame flush: a body walking up to it slowly touches the plate rather
        // than stopping at the frame's edge.
        SmallButtons.ForAnything("Store plate", StorePlate - new Vector3(0f, SmallButtons.RimTop, 0f), 0, buttons);

        // The scaffold takes the parts into the generator standing in it; complete, the scaffold goes.
        GeneratorItem generator = Generator(ids);
        GeneratorCollector station = Station(generator);
        var points = new Transform?[PartGrounds.Length];
        (Mesh Mesh, Vector3 Box, Vector3 Slot)[] kinds =
        [
            (Primitives.Cylinder(0.22f, 0.45f), new Vector3(0.44f, 0.45f, 0.44f), new Vector3(0.52f, 0.05f, 0f)),
            (Primitives.Box(new Vector3(0.3f, 0.45f, 0.3f)), new Vector3(0.3f, 0.45f, 0.3f), new Vector3(-0.52f, 0.05f, 0f)),
            (Primitives.Capsule(0.12f, 0.6f, 0), new Vector3(0.6f, 0.24f, 0.24f), new Vector3(0f, 0.47f, 0f)),
            (Primitives.Sphere(0.2f), new Vector3(0.4f, 0.4f, 0.4f), new Vector3(0f, 0.05f, 0.5f)),
            (Primitives.Box(new Vector3(0.45f, 0.3f, 0.12f)), new Vector3(0.45f, 0.3f, 0.14f), new Vector3(0f, 0.05f, -0.5f)),
        ];
        for (int i = 0; i < PartGrounds.Length; i++)
        {
            (Mesh mesh, Vector3 box, Vector3 slot) = kinds[i];
            Props.Part<GeneratorDetal>($"Generator part {i + 1}", PartGrounds[i], mesh, box, i % 2 == 0 ? Copper : Steel, generator.Transform, slot, ids);
            points[i] = LayoutKit.Point($"Part point {i + 1}", PartGrounds[i] + new Vector3(0f, 0.5f, 0f));
        }

        // The pad, its button, the gate of the stairwell and the way out behind it.
        GameObject exit = LayoutKit.PassZone(ExitGround, new Vector3(3.6f, 3f, 3f), Signal, active: false);
        GameObject leftGate = LayoutKit.Slab("Gate left", new Vector3(-1f, 2.4f, 12f), new Vector3(2f, 2.4f, 0.2f), Hazard);
        GameObject rightGate = LayoutKit.Slab("Gate right", new Vector3(1f, 2.4f, 12f), new Vector3(2f, 2.4f, 0.2f), Hazard);
        // A slow walk rolls over a kerb of a few centimetres but is stopped by the cap's whole height: the
        // button is sunk into the floor round it, its cap a kerb above that floor, its full travel just
        // clear of the roof beneath.
        HelipadController pad = Helipads.Build("Helipad", PadGround, exit, leftGate, rightGate, Props.ButtonFloorTop);
        InteractiveButton padButton = pad.button_open_stage!;

        // Inside a room the pad's button is shared: its owner sees it pushed down and streams the press to the others.
        ids.Attach(padButton.GameObject);
        GameObject padZone = PadRing();
        station.helipad_zone = padZone;
        Transform buttonPoint = padButton.Transform;

        Props.ButtonSurround(buttonPoint.Position with { Y = 0f }, Wall, Hazard);
        LayoutKit.Ramp("Pad ramp", PadGround + new Vector3(-3.2f, 0f, 0f), PadGround + new Vector3(-2f, 0.2f, 0f), 4f, Hazard);

        LayoutKit.Slab("Stair rail", new Vector3(-2.4f, 1f, 14.5f), new Vector3(0.15f, 1f, 5f), Wall);
        LayoutKit.Slab("Stair rail", new Vector3(2.4f, 1f, 14.5f), new Vector3(0.15f, 1f, 5f), Wall);
        foreach (Vector3 at in new[] { new Vector3(-9.5f, 0f, 4f), new Vector3(-9.5f, 0f, 6f), new Vector3(-7.5f, 0f, 10f) })
        {
            LayoutKit.Rock("Vent", at, new Vector3(1.2f, 1.1f, 1.2f), 0f, Steel);
        }

        for (float x = -11f; x <= 11f; x += 2f)
        {
            LayoutKit.Decor("Hazard stripe", new Vector3(x, 0.01f, 11.6f), Primitives.Box(new Vector3(1f, 0.02f, 0.5f)), Hazard);
        }

        var level = new Level4Controller
        {
            detal_points = points,
            collect_point = station.Transform,
            helipad_point = pad.Transform,
            button_point = buttonPoint,
            win_point = exit.Transform,
            quest_targets = [points[0]],
        };
        HelpButtons.Build(("Parts", level.OnButtonDetals), ("Helipad", level.OnButtonHelipad), ("Button", level.OnButtonButton));
        return level;
    }

    private static void Parapets()
    {
        const float h = 0.8f;
        const float t = 0.3f;
        LayoutKit.Wall("Parapet", new Vector3(-12f, 0f, -12f), new Vector3(12f, 0f, -12f), h, t, Wall);
        LayoutKit.Wall("Parapet", new Vector3(-12f, 0f, -12f), new Vector3(-12f, 0f, 12f), h, t, Wall);
        LayoutKit.Wall("Parapet", new Vector3(12f, 0f, -12f), new Vector3(12f, 0f, 12f), h, t, Wall);
        LayoutKit.Wall("Parapet", new Vector3(-12f, 0f, 12f), new Vector3(-2f, 0f, 12f), h, t, Wall);
        LayoutKit.Wall("Parapet", new Vector3(2f, 0f, 12f), new Vector3(12f, 0f, 12f), h, t, Wall);
    }

    /// <summary>The finished generator, standing still and not solid until its parts are in.</summary>
    private static GeneratorItem Generator(SceneIds ids)
    {
        var size = new Vector3(0.7f, 0.7f, 0.7f);
        var go = new GameObject("Generator") { Tag = Props.GrabTag };
        go.Transform.Position = StationGround + new Vector3(0f, size.Y / 2f, 0f);
        go.AddComponent(new Rigidbody { IsKinematic = true, Mass = 2f });
        go.AddComponent(new BoxCollider { Size = size, Enabled = false });
        go.AddComponent(new MeshRenderer(Primitives.Box(size), Props.Shiny("Generator", Color.FromBytes(60, 70, 80), 0.1f)));
        LayoutKit.Decor("Generator light", go.Transform.Position + new Vector3(0f, 0.36f, 0f), Primitives.Cylinder(0.12f, 0.04f), Signal, go.Transform, glow: true);
        Props.Grip(go.Transform, new Vector3(0f, size.Y / 2f, 0f));
        go.AddComponent<ItemSaver>();
        ids.Attach(go);
        go.AddComponent<MPObject>();
        go.AddComponent<PoseStream>();
        return go.AddComponent(new GeneratorItem());
    }

    /// <summary>The scaffold around the generator: corner posts, a frame on top, and the trigger that takes parts.</summary>
    private static GeneratorCollector Station(GeneratorItem generator)
    {
        var go = new GameObject("Generator scaffold");
        go.Transform.Position = StationGround + new Vector3(0f, 0.8f, 0f);
        go.AddComponent(new BoxCollider { Size = new Vector3(2.4f, 1.6f, 2.4f), IsTrigger = true });
        foreach ((float x, float z) in new[] { (-1.1f, -1.1f), (1.1f, -1.1f), (-1.1f, 1.1f), (1.1f, 1.1f) })
        {
            LayoutKit.Slab("Scaffold post", StationGround + new Vector3(x, 1.7f, z), new Vector3(0.12f, 1.7f, 0.12f), Hazard, go.Transform);
        }

        foreach ((Vector3 offset, Vector3 size) in new[]
        {
            (new Vector3(0f, 1.7f, 1.1f), new Vector3(2.3f, 0.1f, 0.1f)),
            (new Vector3(0f, 1.7f, -1.1f), new Vector3(2.3f, 0.1f, 0.1f)),
            (new Vector3(1.1f, 1.7f, 0f), new Vector3(0.1f, 0.1f, 2.3f)),
            (new Vector3(-1.1f, 1.7f, 0f), new Vector3(0.1f, 0.1f, 2.3f)),
        })
        {
            LayoutKit.Decor("Scaffold beam", StationGround + offset, Primitives.Box(size), Hazard, go.Transform);
        }

        LayoutKit.Decor("Scaffold mat", StationGround + new Vector3(0f, 0.01f, 0f), Primitives.Box(new Vector3(2.4f, 0.02f, 2.4f)), Hazard * 0.8f, go.Transform);
        return go.AddComponent(new GeneratorCollector { _detalsNumberMax = PartsNeeded, gen_item = generator });
    }

    /// <summary>A glowing ring on the pad that shows where the generator goes, once it is built.</summary>
    private static GameObject PadRing()
    {
        var ring = new GameObject("Helipad zone");
        ring.Transform.Position = PadGround + new Vector3(0f, 0.21f, 0f);
        for (int i = 0; i < 12; i++)
        {
            float a = 30f * i;
            GameObject bar = LayoutKit.Decor("Ring light", Vector3.Zero, Primitives.Box(new Vector3(0.7f, 0.02f, 0.12f)), Signal, ring.Transform, glow: true);
            bar.Transform.LocalRotation = Rotations.Euler(0f, a + 90f, 0f);
            bar.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, 0f, 1.4f), Rotations.Euler(0f, a, 0f));
        }

        ring.SetActive(false);
        return ring;
    }
}
