using System.Numerics;
using Limberland.Engine.Physics;

namespace Limberland.Engine.Tests.Physics;

/// <summary>
/// Bodies at rest fall asleep after a second of quiet; whatever wakes one must move it, on whichever step
/// the wake comes: also on the one step on which the solver has already decided that its island sleeps next.
/// Each case is run with the wake on every step from the first to well past the body falling asleep.
/// </summary>
public sealed class SleepTests
{
    private const int LastWakeStep = 80;

    [Theory]
    [InlineData("switched from kinematic in mid-air")]
    [InlineData("switched from kinematic and lifted")]
    [InlineData("lifted")]
    [InlineData("pushed up")]
    [InlineData("thrown up")]
    [InlineData("left as its floor is moved away")]
    [InlineData("woken in mid-air as gravity comes on")]
    public void AWokenBodyMovesWhicheverStepTheWakeComesOn(string wake)
    {
        for (int steps = 0; steps <= LastWakeStep; steps++)
        {
            using var rt = new Runtime();
            GameObject ground = Scene.Ground();
            Rigidbody box = Scene.Box("Box", new Vector3(0f, wake.Contains("mid-air", StringComparison.Ordinal) ? 3f : 0.5f, 0f), Vector3.One);
            box.IsKinematic = wake.StartsWith("switched", StringComparison.Ordinal);
            if (wake.StartsWith("woken", StringComparison.Ordinal))
            {
                rt.Physics.Gravity = Vector3.Zero;
            }

            Scene.Run(rt, steps * Scene.Step);
            bool rises = Wake(rt, ground, box, wake);
            float from = box.Position.Y;
            Scene.Run(rt, 0.3f);

            float moved = box.Position.Y - from;
            Assert.True(rises ? moved > 0.3f : moved < -0.25f, $"{wake} after {steps} steps, the box moved {moved} m up (sleeping: {box.IsSleeping})");
        }
    }

    [Fact]
    public void ABodyLeftAloneStillFallsAsleepAndStaysWhereItLies()
    {
        using var rt = new Runtime();
        Scene.Ground();
        Rigidbody held = Scene.Box("Held", new Vector3(3f, 2f, 0f), Vector3.One);
        held.IsKinematic = true;
        Rigidbody lying = Scene.Box("Lying", new Vector3(0f, 0.5f, 0f), Vector3.One);

        Scene.Run(rt, 1.5f);

        Assert.True(held.IsSleeping);
        Assert.True(lying.IsSleeping);
        Assert.Equal(new Vector3(3f, 2f, 0f), held.Position);
        Assert.Equal(0.5f, lying.Position.Y, 2);
    }

    /// <summary>Wakes the box as the case says; whether it should then go up.</summary>
    private static bool Wake(Runtime rt, GameObject ground, Rigidbody box, string wake)
    {
        switch (wake)
        {
            case "switched from kinematic in mid-air":
                box.IsKinematic = false;
                return false;
            case "switched from kinematic and lifted":
                box.IsKinematic = false;
                box.Position = new Vector3(0f, 3f, 0f);
                return false;
            case "lifted":
                box.Position = new Vector3(0f, 3f, 0f);
                return false;
            case "pushed up":
                box.AddForce(new Vector3(0f, 4f, 0f), ForceMode.VelocityChange);
                return true;
            case "left as its floor is moved away":
                ground.Transform.Position += new Vector3(0f, -20f, 0f);
                return false;
            case "thrown up":
                box.Velocity = new Vector3(0f, 4f, 0f);
                return true;
            default:
                // Gravity alone wakes nobody.
                rt.Physics.Gravity = new Vector3(0f, -9.81f, 0f);
                box.WakeUp();
                return false;
        }
    }
}
