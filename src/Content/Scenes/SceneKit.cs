using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Engine.Rendering;

namespace Limberland.Content.Scenes;

/// <summary>The pieces every scene is made of: sun, camera, solid blocks and trigger volumes.</summary>
internal static class SceneKit
{
    public const string BottomBoundTag = "BottomBound";

    public static Light Sun()
    {
        var go = new GameObject("Sun");
        go.Transform.Rotation = Rotations.Euler(50f, -30f, 0f);
        return go.AddComponent(new Light { Intensity = 1.1f });
    }

    public static Camera Camera(Vector3 position, Vector3 lookAt, Color sky)
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        go.Transform.Position = position;
        go.Transform.LookAt(lookAt);
        return go.AddComponent(new Camera { ClearColor = sky });
    }

    /// <summary>A static box: <paramref name="centre"/> and <paramref name="size"/> in world units.</summary>
    public static GameObject Block(string name, Vector3 centre, Vector3 size, Color color, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = centre;
        go.AddComponent(new BoxCollider { Size = size });
        go.AddComponent(new MeshRenderer(Primitives.Box(size), new Material(name, color)));
        return go;
    }

    /// <summary>An invisible trigger volume carrying <paramref name="behaviour"/>.</summary>
    public static T Volume<T>(string name, Vector3 centre, Vector3 size, T behaviour, Transform? parent = null) where T : Component
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = centre;
        go.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        return go.AddComponent(behaviour);
    }

    /// <summary>The kill height: whatever respawns and falls below it comes back.</summary>
    public static GameObject BottomBound(float height)
    {
        var go = new GameObject(BottomBoundTag) { Tag = BottomBoundTag };
        go.Transform.Position = new Vector3(0f, height, 0f);
        return go;
    }

    /// <summary>A loose box that physics moves.</summary>
    public static GameObject Crate(string name, Vector3 centre, float size, float mass, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = centre;
        go.AddComponent(new Rigidbody { Mass = mass });
        go.AddComponent(new BoxCollider { Size = new Vector3(size) });
        go.AddComponent(new MeshRenderer(Primitives.Box(size), new Material(name, color)));
        return go;
    }

    /// <summary>Something to see that nothing collides with.</summary>
    public static GameObject Marker(string name, Vector3 centre, Vector3 size, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = centre;
        go.AddComponent(new MeshRenderer(Primitives.Box(size), new Material(name, color) { EmissionColor = color * 0.4f, EmissionEnabled = true }));
        return go;
    }
}
