using System.Numerics;
using Limberland.Engine;

namespace Limberland.Game.World;

/// <summary>
/// Still water: a flat surface at this object's height over a rectangle of <see cref="size"/> (along x
/// and z) centred on it. A floating body over it reads its hull's depths from it.
/// </summary>
public class WaterSurface : Component
{
    public Vector2 size = new(10f, 10f);

    /// <summary>How deep <paramref name="point"/> lies under the surface; 0 or less above it or off the water's edge.</summary>
    public float DepthAt(Vector3 point)
    {
        Vector3 d = point - Transform.Position;
        return MathF.Abs(d.X) <= size.X / 2f && MathF.Abs(d.Z) <= size.Y / 2f ? -d.Y : 0f;
    }
}
