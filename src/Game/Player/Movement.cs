using Limberland.Engine;
using Limberland.Engine.Physics;

namespace Limberland.Game.Player;

/// <summary>
/// A test driver for one animated leg: each frame the leg's roll follows <see cref="curve"/> at the
/// game time, held to -4..4 degrees, its pitch and yaw kept.
/// </summary>
public sealed class Movement : Component
{
    public const float MaxRoll = 4f;

    /// <summary>Roll in degrees by game time in seconds.</summary>
    public Func<float, float>? curve;

    /// <summary>The driven leg.</summary>
    public Rigidbody? lleg;

    protected override void Update()
    {
        if (curve is null || lleg is null)
        {
            return;
        }

        Transform leg = lleg.Transform;
        float roll = curve(Time.Now);
        if (!float.IsFinite(roll))
        {
            return;
        }

        System.Numerics.Vector3 euler = leg.EulerAngles;
        leg.EulerAngles = new System.Numerics.Vector3(euler.X, euler.Y, Math.Clamp(roll, -MaxRoll, MaxRoll));
    }
}
