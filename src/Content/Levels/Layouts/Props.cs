using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Engine.Rendering;
using Limberland.Game.Levels;
using Limberland.Game.Online;
using Limberland.Game.Player.Body;
using Limberland.Game.World.Objectives;

namespace Limberland.Content.Levels.Layouts;

/// <summary>
/// The objective props the levels share: loose things to carry (crystals, parts, the key, coins and gems),
/// the scale, the placeholders of the assembly stations, the deposits and the portal.
/// </summary>
internal static class Props
{
    /// <summary>Hands reaching near a body with this tag take hold of it readily.</summary>
    public const string GrabTag = "Target";

    /// <summary>The surface of loose things: set down, they stay where they were put rather than slide or bounce on.</summary>
    private static readonly PhysicsMaterial Settling = new("Loose prop") { DynamicFriction = 0.8f, StaticFriction = 0.9f, Bounciness = 0f };

    /// <summary>
    /// A loose thing for the hands: a body with a box collider and a look, brought back when it falls into
    /// a fall zone, and (with scene ids, or as a room object) a shared object whose holder owns it inside a
    /// room and streams where it carries it.
    /// </summary>
    public static GameObject Carriable(string name, Vector3 centre, Vector3 box, float mass, Mesh look, Material material, SceneIds? ids)
    {
        var go = new GameObject(name) { Tag = GrabTag };
        go.Transform.Position = centre;
        go.AddComponent(new Rigidbody { Mass = mass, AngularDrag = 0.5f });
        go.AddComponent(new BoxCollider { Size = box, SharedMaterial = Settling });
        go.AddComponent(new MeshRenderer(look, material));
        go.AddComponent<ItemSaver>();
        ids?.Attach(go);
        go.AddComponent<MPObject>();
        go.AddComponent<PoseStream>();
        Grip(go.Transform, new Vector3(0f, box.Y / 2f, 0f));
        return go;
    }

    /// <summary>A grab point: a hand reaching past it is drawn to it, so that even flat things on the ground can be picked up.</summary>
    public static void Grip(Transform body, Vector3 localPoint)
    {
        var grip = new GameObject("Grip", body);
        grip.Transform.LocalPosition = localPoint;
        grip.AddComponent<TargetHelper>();
    }

    public static Material Shiny(string name, Color color, float glow = 0.35f) => new(name, color)
    {
        EmissionColor = color * glow,
        EmissionEnabled = true,
    };

    /// <summary>A crystal standing on its little base at <paramref name="ground"/>; the heavier, the bigger.</summary>
    public static Crystal Crystal(string name, Vector3 ground, float weight, Color color, SceneIds ids)
    {
        float s = MathF.Sqrt(weight);
        var box = new Vector3(0.36f * s, 0.4f * s, 0.36f * s);
        GameObject go = Carriable(name, ground + new Vector3(0f, box.Y / 2f, 0f), box, 1.2f + (0.8f * weight), Shapes.Crystal(0.17f * s, 0.46f * s), Shiny(name, color), ids);
        LayoutKit.Decor(name + " base", go.Transform.Position - new Vector3(0f, 0.17f * s, 0f), Primitives.Cylinder(0.18f * s, 0.06f * s), color * 0.5f, go.Transform);
        return go.AddComponent(new Crystal { _weigth = weight });
    }

    /// <summary>
    /// The scale on the ground at <paramref name="ground"/>: a plate drawn flush with the floor (nothing to
    /// trip over, for feet or for crystals) and the weighing trigger over it; behind it a dial whose needle
    /// runs from left (0) to right (full scale) for a player looking along +z, with the goal marked on it.
    /// </summary>
    public static ScaleDevice Scale(Vector3 ground, float goal, float full, Color brass, Color plate)
    {
        LayoutKit.Decor("Scale plate", ground + new Vector3(0f, 0.01f, 0f), Primitives.Box(new Vector3(2.2f, 0.02f, 2.2f)), plate);
        foreach ((Vector3 offset, Vector3 size) in new[]
        {
            (new Vector3(0f, 0f, 1.15f), new Vector3(2.4f, 0.03f, 0.1f)),
            (new Vector3(0f, 0f, -1.15f), new Vector3(2.4f, 0.03f, 0.1f)),
            (new Vector3(1.15f, 0f, 0f), new Vector3(0.1f, 0.03f, 2.4f)),
            (new Vector3(-1.15f, 0f, 0f), new Vector3(0.1f, 0.03f, 2.4f)),
        })
        {
            LayoutKit.Decor("Scale rim", ground + offset + new Vector3(0f, 0.015f, 0f), Primitives.Box(size), brass, glow: true);
        }

        var trigger = new GameObject("Scale") { Tag = ScaleDevice.Tag };
        trigger.Transform.Position = ground + new Vector3(0f, 0.32f, 0f);
        trigger.AddComponent(new BoxCollider { Size = new Vector3(2.2f, 0.64f, 2.2f), IsTrigger = true });

        // The dial stands behind the plate; its local z runs along the board, left to right seen from the front.
        Vector3 boardCentre = ground + new Vector3(0f, 1.9f, 1.75f);
        LayoutKit.Slab("Dial post left", ground + new Vector3(-1.4f, 1.5f, 1.8f), new Vector3(0.12f, 1.5f, 0.12f), brass * 0.7f);
        LayoutKit.Slab("Dial post right", ground + new Vector3(1.4f, 1.5f, 1.8f), new Vector3(0.12f, 1.5f, 0.12f), brass * 0.7f);
        LayoutKit.Decor("Dial board", boardCentre, Primitives.Box(new Vector3(3f, 0.8f, 0.08f)), Color.FromBytes(236, 232, 220));
        var dial = new GameObject("Dial");
        dial.Transform.Position = boardCentre + new Vector3(0f, 0f, -0.06f);
        dial.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        const float end = 1.3f;
        for (int w = 0; w <= (int)full; w++)
        {
            var tick = LayoutKit.Decor("Tick", Vector3.Zero, Primitives.Box(new Vector3(0.02f, 0.22f, 0.04f)), Color.FromBytes(60, 60, 70), dial.Transform);
            tick.Transform.LocalPosition = new Vector3(0.02f, -0.25f, -end + (2f * end * w / full));
        }

        GameObject needle = LayoutKit.Decor("Needle", Vector3.Zero, Primitives.Box(new Vector3(0.05f, 0.62f, 0.07f)), Color.FromBytes(220, 40, 40), dial.Transform);
        needle.Transform.LocalPosition = new Vector3(0.05f, 0f, -end);
        GameObject goalMark = LayoutKit.Decor("Goal mark", Vector3.Zero, Primitives.Box(new Vector3(0.04f, 0.16f, 0.16f)), Color.FromBytes(250, 200, 40), dial.Transform, glow: true);
        goalMark.Transform.LocalPosition = new Vector3(0.04f, 0.3f, 0f);

        return trigger.AddComponent(new ScaleDevice
        {
            _currentArrow = needle.Transform,
            _goalArrow = goalMark.Transform,
            _zMin = -end,
            _zMax = end,
            _weigthGoal = goal,
            _weigthMax = full,
        });
    }

    /// <summary>A part lying at <paramref name="ground"/>, and its placeholder (hidden) on its station.</summary>
    public static T Part<T>(string name, Vector3 ground, Mesh mesh, Vector3 box, Color color, Transform station, Vector3 slot, SceneIds ids)
        where T : AssemblyPart, new()
    {
        GameObject go = Carriable(name, ground + new Vector3(0f, box.Y / 2f, 0f), box, 1.5f, mesh, Shiny(name, color, 0.2f), ids);
        GameObject placeholder = LayoutKit.Decor(name + " fitted", Vector3.Zero, mesh, color, station);
        placeholder.Transform.LocalPosition = slot;
        placeholder.SetActive(false);
        return go.AddComponent(new T { _duplicate = placeholder });
    }

    /// <summary>Height of the floor <see cref="ButtonSurround"/> lays, level with a button's pedestal.</summary>
    public const float ButtonFloorTop = 0.12f;

    /// <summary>
    /// A low floor round a push button standing at <paramref name="ground"/>, level with its pedestal, with
    /// gentle ramps up to it from the +x, +z and -z sides (and -x when <paramref name="rampWest"/>): only
    /// the cap stands proud, so the body steps onto it rather than catching on the pedestal's rim. The hole
    /// clears the cap all round, so that a button sunk into this floor still travels freely.
    /// </summary>
    public static void ButtonSurround(Vector3 ground, Color floor, Color ramp, bool rampWest = false)
    {
        const float top = ButtonFloorTop;
        float hole = (Content.World.InteractiveButtons.CapSize.X / 2f) + 0.03f;
        const float run = 0.8f;
        float west = ground.X - 0.8f;
        float east = ground.X + 1.2f;
        float south = ground.Z - 1.5f;
        float north = ground.Z + 1.5f;
        LayoutKit.Floor("Button floor", west, ground.Z + hole, east, north, top, floor, top);
        LayoutKit.Floor("Button floor", west, south, east, ground.Z - hole, top, floor, top);
        LayoutKit.Floor("Button floor", ground.X + hole, ground.Z - hole, east, ground.Z + hole, top, floor, top);
        LayoutKit.Floor("Button floor", west, ground.Z - hole, ground.X - hole, ground.Z + hole, top, floor, top);
        float midX = (west + east) / 2f;
        LayoutKit.Ramp("Button ramp", new Vector3(east + run, 0f, ground.Z), new Vector3(east, top, ground.Z), north - south, ramp);
        LayoutKit.Ramp("Button ramp", new Vector3(midX, 0f, north + run), new Vector3(midX, top, north), east - west, ramp);
        LayoutKit.Ramp("Button ramp", new Vector3(midX, 0f, south - run), new Vector3(midX, top, south), east - west, ramp);
        if (rampWest)
        {
            LayoutKit.Ramp("Button ramp", new Vector3(west - run, 0f, ground.Z), new Vector3(west, top, ground.Z), north - south, ramp);
        }
    }

    /// <summary>A coin or a gem lying at <paramref name="ground"/>.</summary>
    public static CollectableObject Collectable(string name, Vector3 ground, CollectType type, Color color, SceneIds ids)
    {
        GameObject go = type == CollectType.Coin
            ? Carriable(name, ground + new Vector3(0f, 0.05f, 0f), new Vector3(0.42f, 0.1f, 0.42f), 0.6f, Primitives.Cylinder(0.22f, 0.1f), Shiny(name, color, 0.3f), ids)
            : Carriable(name, ground + new Vector3(0f, 0.2f, 0f), new Vector3(0.34f, 0.4f, 0.34f), 0.8f, Shapes.Gem(0.22f, 0.4f), Shiny(name, color, 0.5f), ids);
        return go.AddComponent(new CollectableObject { type = type });
    }

    /// <summary>
    /// A deposit: a trigger over a basin at <paramref name="ground"/> that counts what it takes. Its ring of
    /// stones lies flat, nothing to climb: what enters is taken at once, so nothing needs keeping in.
    /// </summary>
    public static CollectableController Deposit(string name, Vector3 ground, float radius, CollectType type, int needed, Color rim, Color inside)
    {
        const int sides = 8;
        for (int i = 0; i < sides; i++)
        {
            float a = 360f * i / sides;
            Vector3 dir = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0f, a, 0f));
            GameObject stone = LayoutKit.Decor(name + " rim", ground + (dir * radius) + new Vector3(0f, 0.03f, 0f), Primitives.Box(new Vector3(2f * radius * MathF.Tan(MathF.PI / sides) + 0.1f, 0.06f, 0.3f)), rim);
            stone.Transform.Rotation = Rotations.Euler(0f, a, 0f);
        }

        LayoutKit.Decor(name + " basin", ground + new Vector3(0f, 0.02f, 0f), Primitives.Cylinder(radius - 0.1f, 0.04f), inside, glow: true);
        LayoutKit.Decor(name + " post", ground + new Vector3(-radius - 0.3f, 0.9f, 0f), Primitives.Cylinder(0.08f, 1.8f), rim);
        LayoutKit.Decor(name + " post", ground + new Vector3(radius + 0.3f, 0.9f, 0f), Primitives.Cylinder(0.08f, 1.8f), rim);
        LayoutKit.Decor(name + " beam", ground + new Vector3(0f, 1.85f, 0f), Primitives.Box(new Vector3((2f * radius) + 0.8f, 0.12f, 0.12f)), rim);
        var go = new GameObject(name);
        go.Transform.Position = ground + new Vector3(0f, 0.8f, 0f);
        go.AddComponent(new BoxCollider { Size = new Vector3(1.4f * radius, 1.6f, 1.4f * radius), IsTrigger = true });
        return go.AddComponent(new CollectableController { collect_type = type, num_items = needed });
    }

    /// <summary>A ring standing on the ground at <paramref name="ground"/>, facing along z; stepping through it raises its event.</summary>
    public static Portal Portal(string name, Vector3 ground, float radius, Color frame, Color glow)
    {
        var root = new GameObject(name);
        root.Transform.Position = ground + new Vector3(0f, radius + 0.1f, 0f);
        const int pieces = 16;
        for (int i = 0; i < pieces; i++)
        {
            float a = 360f * i / pieces;
            var piece = LayoutKit.Decor(name + " frame", Vector3.Zero, Primitives.Box(new Vector3(0.22f, 2f * radius * MathF.Tan(MathF.PI / pieces) + 0.05f, 0.22f)), frame, root.Transform, glow: true);
            piece.Transform.LocalRotation = Rotations.Euler(0f, 0f, a);
            piece.Transform.LocalPosition = Vector3.Transform(new Vector3(radius, 0f, 0f), Rotations.Euler(0f, 0f, a));
        }

        GameObject sheet = LayoutKit.Decor(name + " sheet", Vector3.Zero, Primitives.Cylinder(radius - 0.1f, 0.05f), glow.WithAlpha(0.5f), root.Transform, glow: true);
        sheet.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        sheet.Transform.LocalPosition = Vector3.Zero;
        root.AddComponent(new BoxCollider { Size = new Vector3(2f * radius - 0.3f, 2f * radius - 0.3f, 0.8f), IsTrigger = true });
        LayoutKit.Slab(name + " foot", ground + new Vector3(0f, 0.1f, 0f), new Vector3(2f * radius + 0.6f, 0.1f, 1.4f), frame * 0.6f);
        return root.AddComponent(new Portal());
    }
}
