/*
 * Walks a player with the stick and checks its path against the camera: forward at the starting
 * yaw, forward after a 90 degree turn, and sideways. Each test gives the body time to settle or
 * get going, then samples position or velocity while the input stays held. Head height is checked
 * throughout or at the end, so sliding along on the ground does not pass as walking.
 */
using System.Numerics;
using Limberland.Game.Player;
using Xunit.Abstractions;

namespace Limberland.Game.Tests.Player;

/// <summary>The stick walks the body along the camera's yaw, turns with it and strafes.</summary>
public sealed class WalkingTests(ITestOutputHelper output)
{
    [Fact]
    public void HoldingForwardWalksAlongTheCameraYawAtASteadySpeedWithoutFalling()
    {
        using PlayerScene scene = PlayerScene.WithPlayer();
        scene.Run(1f);
        float standing = scene.Rig.partHead.transform.Position.Y;
        scene.Controls.SetAxis("Vertical", 1f);
        scene.Run(2f);

        var samples = new List<Vector3>();
        float lowestHead = standing;
        bool neverFell = true;
        int step = 0;
        scene.Run(8f, () =>
        {
            lowestHead = MathF.Min(lowestHead, scene.Rig.partHead.transform.Position.Y);
            neverFell &= scene.Player.animation is PlayerState.run;
            // Takes a position on the first call and on every fiftieth after it. At 0.02 s a step
            // these are one second apart, so the distance between neighbours is also a speed in
            // units/s.
            if (step++ % 50 == 0)
            {
                samples.Add(scene.PlayerObject!.Transform.Position);
            }
        });

        // Pairs each sample with the next, giving one speed fewer than there are samples.
        float[] speeds = samples.Zip(samples.Skip(1), (a, b) => Vector3.Distance(a, b)).ToArray();
        float mean = speeds.Average();
        Vector3 travel = samples[^1] - samples[0];
        output.WriteLine($"walking speed {mean:F2} units/s (per second: {string.Join(", ", speeds.Select(s => s.ToString("F2")))}); head lowest {lowestHead:F2} of {standing:F2}");
        Assert.True(mean > 1.5f, $"walks at {mean}");
        Assert.All(speeds, s => Assert.InRange(s, mean * 0.8f, mean * 1.2f));
        // Also fails when the walk goes backwards, because a negative Z makes the bound negative.
        Assert.True(MathF.Abs(travel.X) < 0.1f * travel.Z, $"walked {travel}");
        Assert.True(lowestHead > 0.85f * standing, $"head dropped to {lowestHead}");
        Assert.True(neverFell);
    }

    [Fact]
    public void TurningTheCameraTurnsTheWalkWithinAFewSeconds()
    {
        using PlayerScene scene = PlayerScene.WithPlayer();
        scene.Controls.SetAxis("Vertical", 1f);
        scene.Run(4f);
        scene.Camera.Yaw = 90f;

        // A yaw of 90 degrees points the walk along +X, the axis the heading is measured from.
        bool turned = scene.RunUntil(() => Heading(scene.Player.velocity) < 15f, 3f);
        float after = scene.Time;
        Assert.True(turned, $"still heading {Heading(scene.Player.velocity)} degrees off after 3 s");
        scene.Run(2f);
        Vector3 v = scene.Player.velocity;
        output.WriteLine($"turned by {after - 4f:F2} s; velocity then {v}");
        // Checked again two seconds later, so merely swinging through the right heading is not
        // enough.
        Assert.True(Heading(v) < 15f);
        Assert.True(v.X > 1.5f);
        Assert.True(scene.Rig.partHead.transform.Position.Y > 1.3f);

        static float Heading(Vector3 v) => v.Flat_Angle(Vector3.UnitX);
    }

    [Fact]
    public void HoldingSidewaysStrafes()
    {
        using PlayerScene scene = PlayerScene.WithPlayer();
        scene.Run(1f);
        scene.Controls.SetAxis("Horizontal", -1f);
        Vector3 start = scene.PlayerObject!.Transform.Position;
        scene.Run(5f);

        Vector3 travel = scene.PlayerObject.Transform.Position - start;
        output.WriteLine($"strafed {travel} in 5 s, chest facing {scene.Rig.partChest.transform.Forward}");
        Assert.True(travel.X < -5f, $"strafed {travel}");
        // The travel in X is negative here, so its sign is flipped for the bound: 6 units sideways
        // allow less than 0.9 forward or back.
        Assert.True(MathF.Abs(travel.Z) < 0.15f * -travel.X, $"strafed {travel}");
        Assert.True(scene.Rig.partHead.transform.Position.Y > 1.3f);
    }
}

/// <summary>
/// Sets Y to zero before measuring, so the up-and-down motion of a walk does not count: (1, 5, 0)
/// is 0 degrees away from +X.
/// </summary>
internal static class FlatAngles
{
    /// <summary>The angle in degrees between the horizontal parts of two vectors.</summary>
    public static float Flat_Angle(this Vector3 v, Vector3 to) =>
        Limberland.Engine.MathUtil.Angle(new Vector3(v.X, 0f, v.Z), new Vector3(to.X, 0f, to.Z));
}
