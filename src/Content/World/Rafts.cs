using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Engine.Rendering;
using Limberland.Game.World;

namespace Limberland.Content.World;

/// <summary>A raft: a deck of planks on a convex hull collider, with the floating-body model on it.</summary>
public static class Rafts
{
    /// <summary>
    /// The water's resistance to a raft moving and turning through it, over what the hull's own drag
    /// gives: without it a raft set down a little off its waterline bobs for many seconds.
    /// </summary>
    public const float WaterDrag = 1f;
    public const float WaterAngularDrag = 2f;

    /// <summary>Density of the water the rafts float in.</summary>
    public const float WaterDensity = 1000f;

    private static readonly Color Seam = WorldPalette.Wood * 0.6f;

    public static FloatingMesh Build(string name, Vector3 centre, Vector3 size, float mass = 20f)
    {
        var go = new GameObject(name);
        go.Transform.Position = centre;
        go.AddComponent(new Rigidbody { Mass = mass, Drag = WaterDrag, AngularDrag = WaterAngularDrag });
        Mesh hull = Primitives.Box(size, name + " hull");
        go.AddComponent(new MeshCollider { SharedMesh = hull, Convex = true });
        go.AddComponent(new MeshRenderer(hull, new Material(name, WorldPalette.Wood)));

        // The seams between the planks, which run along the raft's length.
        bool alongZ = size.Z >= size.X;
        float across = alongZ ? size.X : size.Z;
        int planks = Math.Max(2, (int)MathF.Round(across / 0.4f));
        for (int i = 1; i < planks; i++)
        {
            float offset = (-across / 2f) + (across * i / planks);
            Vector3 at = alongZ ? new Vector3(offset, size.Y / 2f, 0f) : new Vector3(0f, size.Y / 2f, offset);
            Vector3 seam = alongZ ? new Vector3(0.03f, 0.01f, size.Z) : new Vector3(size.X, 0.01f, 0.03f);
            WorldPalette.Box("Seam", go.Transform, at, seam, Seam, solid: false);
        }

        return go.AddComponent(new FloatingMesh { density = WaterDensity });
    }

    /// <summary>How far a raft of <paramref name="size"/> and <paramref name="mass"/> sinks into still water (its hull a box).</summary>
    public static float Draft(Vector3 size, float mass) => mass / (WaterDensity * size.X * size.Z);

    /// <summary>The step counter the floating bodies share; one per scene.</summary>
    public static FloatingMeshSync Sync() => new GameObject("FloatingMeshSync").AddComponent(new FloatingMeshSync());
}
