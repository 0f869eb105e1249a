using System.Numerics;

namespace Limberland.Engine.UI;

/// <summary>
/// Where one object's own space lands in the window: the window point (pixels, y down) of its origin
/// (its pivot), its scale along each local axis, and its turn in degrees clockwise on screen.
/// </summary>
internal readonly struct PaintContext
{
    public PaintContext(in Matrix4x4 world, float alpha, int screenHeight)
    {
        Origin = new Vector2(world.M41, screenHeight - world.M42);
        ScaleX = MathF.Sqrt((world.M11 * world.M11) + (world.M12 * world.M12));
        ScaleY = MathF.Sqrt((world.M21 * world.M21) + (world.M22 * world.M22));
        float degrees = MathF.Atan2(-world.M12, world.M11) * Rotations.Rad2Deg;
        Rotation = MathF.Abs(degrees) < 1e-3f ? 0f : degrees;
        Alpha = alpha;
    }

    public Vector2 Origin { get; }

    public float ScaleX { get; }

    public float ScaleY { get; }

    public float Rotation { get; }

    /// <summary>Product of the enclosing canvas groups' alphas.</summary>
    public float Alpha { get; }

    /// <summary>A rectangle of the object's own space (y up) as an unturned window rectangle (y down).</summary>
    public UiRect ToScreen(UiRect local) => new(
        Origin.X + (local.XMin * ScaleX),
        Origin.Y - (local.YMax * ScaleY),
        local.Width * ScaleX,
        local.Height * ScaleY);

    /// <summary>A point of the object's own space (y up) as an unturned window point (y down).</summary>
    public Vector2 ToScreen(Vector2 local) => new(Origin.X + (local.X * ScaleX), Origin.Y - (local.Y * ScaleY));
}
