/*
 * Runs the game's camera rig in a headless world and checks how far it lags behind its target, how
 * it turns and pitches, and how its zoom follows the pitch. Each test builds its own CameraScene,
 * feeds the rig through a target, held look axes or a scripted look, steps the simulation and then
 * reads the rig's fields and transforms. The stored sensitivity matters to the tests that hold a
 * look axis, because the turning rate is proportional to it. Settling runs come before the final
 * readings, since the rig blends towards its goal instead of jumping there.
 */
using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Game.Player.Camera;
using Xunit.Abstractions;

namespace Limberland.Game.Tests.GameCamera;

/// <summary>The rig follows its target smoothly, leads it when asked, zooms out looking down, and keeps its pitch in range.</summary>
public sealed class FollowTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FollowsAMovingBodyWithASteadyLagOrLead(bool moveAhead)
    {
        using var scene = new CameraScene(withPlayer: false);
        // The expected offset holds for a constant velocity only, so gravity must not bend the
        // body's path.
        Physics.Gravity = Vector3.Zero;
        var velocity = new Vector3(3f, 0f, -1.5f);
        GameObject body = CameraScene.Box("Target", new Vector3(0f, 1f, 0f), Vector3.One, mass: 1f);
        body.GetComponent<Rigidbody>()!.Velocity = velocity;
        scene.Rig.moveAhead = moveAhead;
        scene.Frames(1);
        scene.Rig.SetTarget(body.Transform);
        // Two seconds let the start-up part of the smoothing die away. With moveAhead the lead is
        // (0.6, 0, -0.3), a fifth of (3, 0, -1.5), and the smoothing lag is taken off that.
        scene.Run(2f);

        // A critically damped follow of a steady motion trails it by velocity x smoothing time; the lead is a fifth of the velocity.
        Vector3 expected = (moveAhead ? velocity / 5f : Vector3.Zero) - (velocity * scene.Rig.smoothTime);
        Vector3 offset = scene.Rig.Transform.Position - body.Transform.Position;
        output.WriteLine($"rig offset {offset}, expected {expected}");
        Assert.True(Vector3.Distance(offset, expected) < 0.05f, $"the rig is {offset} from the body, expected {expected}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void ThePlayerWalksWhereTheCameraLooksAndTheRigFollowsIt(float yaw)
    {
        using var scene = new CameraScene(storedSensitivity: 0.3f);
        scene.Run(1f);
        // A full look axis turns 360 degrees a second: turn to the yaw, then walk straight on.
        scene.Controls.SetAxis(AxisLook.HorizontalAxis, MathF.Sign(yaw));
        // The run time turns the yaw into an angle at full axis: 90 degrees takes 0.25 s, and -135
        // takes 0.375 s with the axis at -1. For 0 both the axis and the time are zero.
        scene.Run(MathF.Abs(yaw) / 360f);
        scene.Controls.Clear();
        // The rig is still easing when the axis is released, so it gets half a second to settle
        // before the walk starts.
        scene.Run(0.5f);
        Vector3 start = scene.PlayerObject!.Transform.Position;
        scene.Controls.SetAxis("Vertical", 1f);
        float farthest = 0f;
        // Sampling after every physics step catches the largest gap during the walk, which the end
        // position alone would miss.
        scene.Run(4f, () => farthest = MathF.Max(farthest, Vector3.Distance(scene.Rig.Transform.Position, scene.PlayerObject.Transform.Position)));
        Vector3 end = scene.PlayerObject.Transform.Position;

        Vector3 ahead = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0f, yaw, 0f));
        Vector3 walked = end - start;
        output.WriteLine($"yaw {yaw}: walked {walked}; the rig was at most {farthest:F2} from the player");
        Assert.True(Vector3.Dot(walked, ahead) > 2f, $"the player did not walk along the camera's forward {ahead}: {walked}");
        // Height is dropped so that rising or sinking does not count as walking off course.
        Assert.True(MathUtil.Angle(new Vector3(walked.X, 0f, walked.Z), ahead) < 15f, $"walked {walked}, looking along {ahead}");
        Assert.True(farthest < 0.6f, $"the rig fell {farthest} behind");
        // A negative projection on the walking direction means behind; the camera must be more
        // than 2 units back.
        Assert.True(Vector3.Dot(scene.CameraPosition - end, ahead) < -2f, "the camera is not behind the walking player");
    }

    /// <summary>
    /// The added distance is pitch / 30 when looking down: 90 gives 3 and 45 gives 1.5. Looking up
    /// adds nothing, so -40 gives 0.
    /// </summary>
    [Theory]
    [InlineData(90f, 3f)]
    [InlineData(45f, 1.5f)]
    [InlineData(0f, 0f)]
    [InlineData(-40f, 0f)]
    public void LookingDownAddsAThirtiethOfThePitchToTheDistance(float pitch, float added)
    {
        using var scene = new CameraScene();
        scene.Runtime.Controls.ScriptedLook = new Vector2(0f, pitch);
        scene.Run(2f);

        Assert.Equal(scene.Rig.zoom + added, scene.Rig.currentZoom, 3);
        // An upward look swings the camera down towards the ground, where an obstacle can shorten
        // its real distance, so the pivot is compared with the zoom just for level and downward
        // looks.
        if (pitch >= 0f)
        {
            Assert.Equal(scene.Rig.currentZoom, -scene.Rig.cameraPivot!.LocalPosition.Z, 2);
        }
    }

    /// <summary>
    /// A negative vertical axis raises the pitch towards 90 (down) and a positive one lowers it
    /// towards -50 (up). Three seconds at 360 degrees a second ask for 1080 degrees, far past
    /// either limit.
    /// </summary>
    [Theory]
    [InlineData(-1f, 90f)]
    [InlineData(1f, -50f)]
    public void PitchNeverLeavesItsRangeHoweverFarTheLookGoes(float lookY, float limit)
    {
        using var scene = new CameraScene(storedSensitivity: 0.3f);
        scene.Frames(10);
        scene.Controls.SetAxis(AxisLook.VerticalAxis, lookY);
        // The NaN start makes the final equality fail if the callback never runs.
        float lowest = float.MaxValue, highest = float.MinValue, last = float.NaN;
        scene.Run(3f, () =>
        {
            last = scene.Rig.targetRotation.X;
            lowest = MathF.Min(lowest, last);
            highest = MathF.Max(highest, last);
        });

        Assert.InRange(lowest, CameraController.MinPitch, CameraController.MaxPitch);
        Assert.InRange(highest, CameraController.MinPitch, CameraController.MaxPitch);
        Assert.Equal(limit, last);
        // Euler angles may read -50 back as 310, so the difference is taken around the circle,
        // where the two are equal.
        Assert.InRange(MathUtil.DeltaAngle(limit, scene.Rig.EulerAngles.X), -0.5f, 0.5f);
    }

    [Fact]
    public void ATargetTiltedSlightlyUpStartsTheLookSlightlyUp()
    {
        using var scene = new CameraScene(withPlayer: false);
        var target = new GameObject("Target");
        target.Transform.Rotation = Rotations.Euler(-5f, 30f, 0f);
        scene.Frames(1);
        scene.Rig.SetTarget(target.Transform);
        scene.Run(1f);

        // Read back as 355 degrees; taken as -5 it stays a slight upward look instead of clamping to straight down.
        Assert.Equal(-5f, scene.Rig.targetRotation.X, 3);
        Assert.InRange(MathUtil.DeltaAngle(-5f, scene.Rig.EulerAngles.X), -0.1f, 0.1f);
        Assert.InRange(MathUtil.DeltaAngle(30f, scene.Rig.EulerAngles.Y), -0.1f, 0.1f);
    }

    [Fact]
    public void WithoutATargetTheRigKeepsStillAndOnlyTheZoomBlends()
    {
        using var scene = new CameraScene(withPlayer: false, storedSensitivity: 0.3f);
        scene.Rig.Transform.Position = new Vector3(1f, 2f, 3f);
        scene.Controls.SetAxis(AxisLook.VerticalAxis, -1f);
        scene.Run(1f);

        Assert.Equal(new Vector3(1f, 2f, 3f), scene.Rig.Transform.Position);
        // The held axis still changes targetRotation, but without a target none of it reaches the
        // transform.
        Assert.Equal(Quaternion.Identity, scene.Rig.Transform.Rotation);
        Assert.True(scene.Rig.targetRotation.X > CameraController.MaxPitch, "without a target the pitch is not clamped");
        // A lower bound is enough here: 90 degrees would add 3, and the unclamped pitch goes
        // beyond that.
        Assert.True(scene.Rig.currentZoom > scene.Rig.zoom + 2.9f, $"the zoom did not blend out ({scene.Rig.currentZoom})");
    }

    [Fact]
    public void ARigWithoutItsChildrenSaysSoAndStaysStill()
    {
        using var scene = new CameraScene(withPlayer: false);
        var bare = new GameObject("BareRig");
        CameraController controller = bare.AddComponent(new CameraController());
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(5f, 0f, 0f);
        controller.SetTarget(target.Transform);
        // Moving the target before any frame runs separates the two effects: ending at x = 5 shows
        // that SetTarget placed the rig at once, and not reaching 9 shows that following never
        // ran.
        target.Transform.Position = new Vector3(9f, 0f, 0f);
        scene.Run(0.5f);

        Assert.Contains(scene.Log.Errors, e => e.Contains("BareRig") && e.Contains("first three children"));
        Assert.False(controller.Enabled);
        Assert.Equal(new Vector3(5f, 0f, 0f), bare.Transform.Position);
    }
}
