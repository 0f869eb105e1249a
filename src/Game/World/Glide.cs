using Limberland.Engine;

namespace Limberland.Game.World;

/// <summary>The docking glide of the boat and the helicopter pad: straight moves and turns at capped speeds.</summary>
internal static class Glide
{
    /// <summary>Moves <paramref name="item"/> toward <paramref name="target"/> by at most <paramref name="speed"/> units and 4 x that in degrees per second.</summary>
    public static void Toward(Transform item, Transform target, float speed, float dt)
    {
        item.Position = MathUtil.MoveTowards(item.Position, target.Position, speed * dt);
        item.Rotation = Rotations.RotateTowards(item.Rotation, target.Rotation, 4f * speed * dt);
    }
}
