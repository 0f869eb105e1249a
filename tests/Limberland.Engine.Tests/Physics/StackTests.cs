/*
 * Stacks ten unit boxes and runs the world for a simulated minute, which is 3000 steps. Sideways
 * drift and tilt are tracked through the whole run, heights and rest at its end.
 */
using System.Numerics;
using Limberland.Engine.Physics;

namespace Limberland.Engine.Tests.Physics;

public sealed class StackTests
{
    [Fact]
    public void TenBoxesComeToRestAndStayStandingForAMinute()
    {
        using var rt = new Runtime();
        Scene.Ground();
        var boxes = new List<Rigidbody>();
        for (int i = 0; i < 10; i++)
        {
            // A hair of space between boxes: they settle onto each other in the first steps.
            boxes.Add(Scene.Box($"Box{i}", new Vector3(0f, 0.5f + (i * 1.01f), 0f), Vector3.One));
        }

        float worstDrift = 0f;
        float worstTilt = 0f;
        // Measured after every step and kept as a maximum, so a sway that later rights itself
        // still counts.
        Scene.Run(rt, 60f, () =>
        {
            foreach (Rigidbody b in boxes)
            {
                worstDrift = MathF.Max(worstDrift, new Vector2(b.Position.X, b.Position.Z).Length());
                worstTilt = MathF.Max(worstTilt, Rotations.Angle(Quaternion.Identity, b.Rotation));
            }
        });

        Assert.True(worstDrift < 0.05f, $"a box drifted {worstDrift} sideways");
        Assert.True(worstTilt < 2f, $"a box tilted {worstTilt} degrees");
        for (int i = 0; i < 10; i++)
        {
            // Box i should rest at 0.5 + i. The top one starts at 9.59 and must end between 9.4
            // and 9.52, so the starting gaps have to close.
            Assert.InRange(boxes[i].Position.Y, 0.5f + i - 0.1f, 0.5f + i + 0.02f);
            Assert.True(boxes[i].IsSleeping || boxes[i].Velocity.Length() < 0.01f, $"box {i} still moves at {boxes[i].Velocity}");
        }
    }
}
