using System.Numerics;
using Limberland.Engine;
using Limberland.Game.World;

namespace Limberland.Content.World;

/// <summary>
/// A drawbridge over a gap along the x axis: one half hinged on each bank. The half on the +x bank is
/// the bridge's first part (raised to -dst_ang about z), the half on the -x bank its second. It starts
/// raised.
/// </summary>
public static class Bridges
{
    public const float Thickness = 0.2f;

    public static Bridge Build(string name, Vector3 centre, float span = 6f, float width = 2f, float raisedAngle = 70f)
    {
        var root = new GameObject(name);
        root.Transform.Position = centre;
        float half = span / 2f;
        Transform first = Half("Half 1", root.Transform, new Vector3(half, 0f, 0f), -1f, half, width);
        Transform second = Half("Half 2", root.Transform, new Vector3(-half, 0f, 0f), 1f, half, width);
        first.Rotation = Rotations.Euler(0f, 0f, -raisedAngle);
        second.Rotation = Rotations.Euler(0f, 0f, raisedAngle);
        return root.AddComponent(new Bridge { part_1 = first, part_2 = second, src_ang = 0f, dst_ang = raisedAngle });
    }

    private static Transform Half(string name, Transform root, Vector3 pivot, float towards, float length, float width)
    {
        var hinge = new GameObject(name, root);
        hinge.Transform.LocalPosition = pivot;
        WorldPalette.Box("Deck", hinge.Transform, new Vector3(towards * length / 2f, -Thickness / 2f, 0f), new Vector3(length, Thickness, width), WorldPalette.Wood);
        return hinge.Transform;
    }
}
