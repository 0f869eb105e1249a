using System.Numerics;
using Limberland.Content.Scenes;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Engine.Rendering;
using Limberland.Game.Levels;
using Limberland.Game.World;

namespace Limberland.Content.Levels.Layouts;

/// <summary>
/// The pieces the level layouts are built from: ground slabs given by their top, ramps, stairs, walls,
/// trees and rocks, water, the checkpoints, the fall zone and kill height, and the zones of the way out.
/// </summary>
internal static class LayoutKit
{
    /// <summary>Depth of the kill height below the fall zone.</summary>
    public const float KillDepth = 14f;

    /// <summary>A solid slab whose top face is centred at <paramref name="top"/>.</summary>
    public static GameObject Slab(string name, Vector3 top, Vector3 size, Color color, Transform? parent = null) =>
        SceneKit.Block(name, top - new Vector3(0f, size.Y / 2f, 0f), size, color, parent);

    /// <summary>A slab covering the rectangle from (<paramref name="x0"/>, <paramref name="z0"/>) to (<paramref name="x1"/>, <paramref name="z1"/>), its top at <paramref name="top"/>.</summary>
    public static GameObject Floor(string name, float x0, float z0, float x1, float z1, float top, Color color, float thickness = 1f) =>
        Slab(name, new Vector3((x0 + x1) / 2f, top, (z0 + z1) / 2f), new Vector3(MathF.Abs(x1 - x0), thickness, MathF.Abs(z1 - z0)), color);

    /// <summary>A wall from one ground point to another, standing on the ground.</summary>
    public static GameObject Wall(string name, Vector3 from, Vector3 to, float height, float thickness, Color color)
    {
        Vector3 along = to - from;
        float length = along.Length();
        GameObject wall = SceneKit.Block(name, (from + to) / 2f + new Vector3(0f, height / 2f, 0f), new Vector3(thickness, height, length), color);
        wall.Transform.Rotation = Rotations.Euler(0f, MathF.Atan2(along.X, along.Z) * 180f / MathF.PI, 0f);
        return wall;
    }

    /// <summary>A plank sloping from the middle of its lower edge to the middle of its upper edge (both on its top face).</summary>
    public static GameObject Ramp(string name, Vector3 low, Vector3 high, float width, Color color, float thickness = 0.2f)
    {
        Vector3 along = high - low;
        float length = along.Length();
        float flat = MathF.Sqrt((along.X * along.X) + (along.Z * along.Z));
        float pitch = -MathF.Atan2(along.Y, flat) * 180f / MathF.PI;
        float yaw = MathF.Atan2(along.X, along.Z) * 180f / MathF.PI;
        Quaternion rotation = Rotations.Euler(pitch, yaw, 0f);
        Vector3 down = Vector3.Transform(new Vector3(0f, -thickness / 2f, 0f), rotation);
        GameObject ramp = SceneKit.Block(name, ((low + high) / 2f) + down, new Vector3(width, thickness, length), color);
        ramp.Transform.Rotation = rotation;
        return ramp;
    }

    /// <summary>
    /// A flight of steps up from <paramref name="foot"/> along <paramref name="direction"/> to
    /// <paramref name="height"/> over <paramref name="length"/>: under its step-shaped look lies a smooth
    /// slope, which the body's rolling ball takes at any pace (a real step edge stops it when it walks slowly).
    /// </summary>
    public static void Stairs(string name, Vector3 foot, Vector3 direction, float height, float length, float width, Color color)
    {
        Vector3 dir = Vector3.Normalize(direction);
        Vector3 top = foot + (dir * length) + new Vector3(0f, height, 0f);
        GameObject slope = Ramp(name, foot, top, width, color);
        slope.GetComponent<MeshRenderer>()!.Enabled = false;
        int steps = Math.Max(1, (int)MathF.Round(height / 0.18f));
        bool alongX = MathF.Abs(dir.X) > 0.5f;
        for (int i = 1; i <= steps; i++)
        {
            float h = height * i / steps;
            float run = length / steps;
            Vector3 middle = foot + (dir * (run * (i - 0.5f)));
            Vector3 size = alongX ? new Vector3(run, h, width) : new Vector3(width, h, run);
            Decor($"{name} {i}", new Vector3(middle.X, foot.Y + (h / 2f), middle.Z), Primitives.Box(size), color);
        }
    }

    /// <summary>A tree: a solid trunk and a crown that nothing collides with.</summary>
    public static void Tree(Vector3 ground, float height, Color trunk, Color crown, float crownRadius = 1.1f)
    {
        var tree = new GameObject("Tree");
        tree.Transform.Position = ground;
        var stem = new GameObject("Trunk", tree.Transform);
        stem.Transform.LocalPosition = new Vector3(0f, height / 2f, 0f);
        stem.AddComponent(new CapsuleCollider { Radius = 0.2f, Height = height });
        stem.AddComponent(new MeshRenderer(Primitives.Cylinder(0.18f, height), new Material("Trunk", trunk)));
        var top = new GameObject("Crown", tree.Transform);
        top.Transform.LocalPosition = new Vector3(0f, height + (crownRadius * 0.6f), 0f);
        top.AddComponent(new MeshRenderer(Primitives.Sphere(crownRadius), new Material("Crown", crown)));
    }

    /// <summary>A palm: a leaning trunk and a flat fan of leaves, nothing solid but the trunk's foot.</summary>
    public static void Palm(Vector3 ground, float height, float lean, Color trunk, Color leaves)
    {
        var palm = new GameObject("Palm");
        palm.Transform.Position = ground;
        palm.Transform.Rotation = Rotations.Euler(lean, 0f, 0f);
        var stem = new GameObject("Trunk", palm.Transform);
        stem.Transform.LocalPosition = new Vector3(0f, height / 2f, 0f);
        stem.AddComponent(new CapsuleCollider { Radius = 0.18f, Height = height });
        stem.AddComponent(new MeshRenderer(Primitives.Cylinder(0.14f, height), new Material("Palm trunk", trunk)));
        for (int i = 0; i < 5; i++)
        {
            var leaf = new GameObject("Leaf", palm.Transform);
            leaf.Transform.LocalPosition = new Vector3(0f, height, 0f);
            leaf.Transform.LocalRotation = Rotations.Euler(20f, i * 72f, 0f);
            var blade = new GameObject("Blade", leaf.Transform);
            blade.Transform.LocalPosition = new Vector3(0f, 0f, 0.8f);
            blade.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(0.5f, 0.05f, 1.6f)), new Material("Palm leaf", leaves)));
        }
    }

    /// <summary>A rough solid block, turned a little so that no two look alike.</summary>
    public static GameObject Rock(string name, Vector3 ground, Vector3 size, float turn, Color color)
    {
        GameObject rock = SceneKit.Block(name, ground + new Vector3(0f, size.Y / 2f, 0f), size, color);
        rock.Transform.Rotation = Rotations.Euler(0f, turn, 0f);
        return rock;
    }

    /// <summary>Something to see that nothing collides with: a lit box, centred at <paramref name="centre"/>.</summary>
    public static GameObject Decor(string name, Vector3 centre, Mesh mesh, Color color, Transform? parent = null, bool glow = false)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = centre;
        var material = new Material(name, color);
        if (glow)
        {
            material.Shader = Shader.Glow;
            material.EmissionColor = color;
            material.EmissionEnabled = true;
        }

        go.AddComponent(new MeshRenderer(mesh, material));
        return go;
    }

    /// <summary>
    /// Water's surface: a flat sheet at the height of <paramref name="centre"/>, which rafts float on
    /// (anything else falling in is caught by the fall zone below).
    /// </summary>
    public static void Water(Vector3 centre, float width, float depth, Color color)
    {
        var go = new GameObject("Water");
        go.Transform.Position = centre;
        go.AddComponent(new MeshRenderer(Primitives.Plane(width, depth), new Material("Water", color)));
        go.AddComponent(new WaterSurface { size = new Vector2(width, depth) });
    }

    /// <summary>
    /// The checkpoints under the object tagged "SaveZones", in order: checkpoint n is child n. Each is a
    /// trigger 6 by 3 by 4 whose centre is a metre above the ground point given, with a small plate to see.
    /// </summary>
    public static void Checkpoints(Color plate, params Vector3[] grounds)
    {
        var zones = new GameObject("SaveZones") { Tag = LevelController.SaveZonesTag };
        for (int i = 0; i < grounds.Length; i++)
        {
            SceneKit.Volume("Checkpoint" + i, grounds[i] + Vector3.UnitY, new Vector3(6f, 3f, 4f), new SaveZone(), zones.Transform);
            Decor("Checkpoint plate " + i, grounds[i] + new Vector3(0f, 0.015f, 0f), Primitives.Cylinder(0.6f, 0.03f), plate, glow: true);
        }
    }

    /// <summary>
    /// Everything that falls off comes back: a fall zone under the whole level, its middle at
    /// <paramref name="fallZone"/> height, and the kill height far below it.
    /// </summary>
    public static void Catchers(float fallZone, Vector3 middle)
    {
        SceneKit.Volume("FallZone", new Vector3(middle.X, fallZone, middle.Z), new Vector3(200f, 2f, 200f), new FallZone());
        SceneKit.BottomBound(fallZone - KillDepth);
    }

    /// <summary>A way out: the pass zone (a trigger) with a glowing pad under it; off until the level opens it when <paramref name="active"/> is false.</summary>
    public static GameObject PassZone(Vector3 ground, Vector3 size, Color glow, bool active = true, string name = "LevelPassZone")
    {
        LevelPassZone zone = SceneKit.Volume(name, ground + new Vector3(0f, size.Y / 2f, 0f), size, new LevelPassZone());
        Decor("Glow", ground + new Vector3(0f, 0.03f, 0f), Primitives.Box(new Vector3(size.X, 0.05f, size.Z)), glow, zone.Transform, glow: true);
        Decor("Beam", ground + new Vector3(0f, size.Y / 2f, 0f), Primitives.Cylinder(MathF.Min(size.X, size.Z) * 0.35f, size.Y), glow.WithAlpha(0.25f), zone.Transform, glow: true);
        zone.GameObject.SetActive(active);
        return zone.GameObject;
    }

    /// <summary>An empty node: a spawn, a point the arrow shows, a mount.</summary>
    public static Transform Point(string name, Vector3 position, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = position;
        return go.Transform;
    }
}
