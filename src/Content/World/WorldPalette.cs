using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Engine.Rendering;

namespace Limberland.Content.World;

/// <summary>The colours of the world objects, and the small pieces they are made of.</summary>
public static class WorldPalette
{
    public static readonly Color Frame = new(0.32f, 0.34f, 0.38f);
    public static readonly Color Plate = new(0.95f, 0.62f, 0.12f);
    public static readonly Color Cap = new(0.9f, 0.16f, 0.14f);
    public static readonly Color Wood = new(0.55f, 0.36f, 0.2f);
    public static readonly Color DoorPanel = new(0.25f, 0.45f, 0.75f);
    public static readonly Color LampOff = new(0.3f, 0.06f, 0.05f);
    public static readonly Color LampOn = new(0.15f, 0.95f, 0.3f);
    public static readonly Color Hull = new(0.85f, 0.85f, 0.8f);
    public static readonly Color Pad = new(0.3f, 0.3f, 0.33f);
    public static readonly Color TruckBody = new(0.95f, 0.75f, 0.1f);
    public static readonly Color Tyre = new(0.12f, 0.12f, 0.13f);
    public static readonly Color BotBody = new(0.55f, 0.2f, 0.75f);
    public static readonly Color BotLimb = new(0.35f, 0.12f, 0.5f);

    /// <summary>A solid box piece: collider and look, centred at a local position under <paramref name="parent"/> (world without one).</summary>
    public static GameObject Box(string name, Transform? parent, Vector3 localCentre, Vector3 size, Color color, bool solid = true)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localCentre;
        if (solid)
        {
            go.AddComponent(new BoxCollider { Size = size });
        }

        go.AddComponent(new MeshRenderer(Primitives.Box(size), new Material(name, color)));
        return go;
    }

    /// <summary>An empty node at a local position: a marker or a waypoint.</summary>
    public static Transform Node(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }
}
