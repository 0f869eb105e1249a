using System.Numerics;
using Limberland.Engine;

namespace Limberland.Game.World;

/// <summary>A truck's wheel: turns about its own z axis at <see cref="rotate_speed"/> degrees per second.</summary>
public class TruckWheel : Component
{
    public float rotate_speed = 3f;

    protected override void Update() => Transform.Rotate(new Vector3(0f, 0f, rotate_speed * Time.DeltaTime));
}
