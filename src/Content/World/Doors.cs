using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Game.World;

namespace Limberland.Content.World;

/// <summary>The level's doors: a hinged one that swings for whoever walks in, and a two-leaf sliding one that buttons open.</summary>
public static class Doors
{
    public const float Height = 2.2f;
    public const float Thickness = 0.12f;

    /// <summary>
    /// A door of <paramref name="width"/> across the x axis, its hinge on its -x edge. Walking into the
    /// trigger around it (a metre deep on each side) swings it.
    /// </summary>
    public static Door Swinging(string name, Vector3 groundCentre, float width = 1.2f, float angle = 90f, float speed = 120f)
    {
        var root = new GameObject(name);
        root.Transform.Position = groundCentre + new Vector3(0f, Height / 2f, 0f);
        root.AddComponent(new BoxCollider { Size = new Vector3(width, Height, 2f), IsTrigger = true });
        WorldPalette.Box("Leaf", root.Transform, Vector3.Zero, new Vector3(width - 0.04f, Height - 0.04f, Thickness), WorldPalette.DoorPanel);
        WorldPalette.Box("Handle", root.Transform, new Vector3((width / 2f) - 0.15f, 0f, 0f), new Vector3(0.06f, 0.06f, Thickness + 0.1f), WorldPalette.Frame, solid: false);
        return root.AddComponent(new Door { offset = new Vector3(-width / 2f, 0f, 0f), angle = angle, speed = speed });
    }

    /// <summary>
    /// A sliding door across the x axis, two leaves meeting in the middle of a <paramref name="width"/> gap.
    /// Activated, the leaves slide apart to the points the door calls its close points.
    /// </summary>
    public static DoubleDoor Sliding(string name, Vector3 groundCentre, float width = 2.4f, int activatorsNeed = 1)
    {
        var root = new GameObject(name);
        root.Transform.Position = groundCentre;
        float leaf = width / 2f;
        float y = Height / 2f;
        GameObject left = WorldPalette.Box("Left leaf", root.Transform, new Vector3(-leaf / 2f, y, 0f), new Vector3(leaf, Height, Thickness), WorldPalette.DoorPanel);
        GameObject right = WorldPalette.Box("Right leaf", root.Transform, new Vector3(leaf / 2f, y, 0f), new Vector3(leaf, Height, Thickness), WorldPalette.DoorPanel);
        WorldPalette.Box("Lintel", root.Transform, new Vector3(0f, Height + 0.15f, 0f), new Vector3((2f * width) + 0.4f, 0.3f, 0.3f), WorldPalette.Frame);
        return root.AddComponent(new DoubleDoor
        {
            left_door = left.Transform,
            right_door = right.Transform,
            left_open_point = WorldPalette.Node("left_open_point", root.Transform, new Vector3(-leaf / 2f, y, 0f)),
            right_open_point = WorldPalette.Node("right_open_point", root.Transform, new Vector3(leaf / 2f, y, 0f)),
            left_close_point = WorldPalette.Node("left_close_point", root.Transform, new Vector3(-leaf * 1.5f, y, Thickness)),
            right_close_point = WorldPalette.Node("right_close_point", root.Transform, new Vector3(leaf * 1.5f, y, Thickness)),
            activatorsNeed = activatorsNeed,
        });
    }
}
