using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Engine.Rendering;
using Limberland.Game.World;

namespace Limberland.Content.World;

/// <summary>A raft: a plank box with a convex hull collider and the floating-body model on it.</summary>
public static class Rafts
{
    public static FloatingMesh Build(string name, Vector3 centre, Vector3 size, float mass = 20f)
    {
        var go = new GameObject(name);
        go.Transform.Position = centre;
        go.AddComponent(new Rigidbody { Mass = mass });
        Mesh hull = Primitives.Box(size, name + " hull");
        go.AddComponent(new MeshCollider { SharedMesh = hull, Convex = true });
        go.AddComponent(new MeshRenderer(hull, new Material(name, WorldPalette.Wood)));
        return go.AddComponent(new FloatingMesh());
    }

    /// <summary>The step counter the floating bodies share; one per scene.</summary>
    public static FloatingMeshSync Sync() => new GameObject("FloatingMeshSync").AddComponent(new FloatingMeshSync());
}
