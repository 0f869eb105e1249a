/*
 * Feeds scripted axes and buttons to an InputManager and checks the hand, move and pitch values it
 * holds after each frame of 1/60 s. Frame advances the runtime, reads the controls and hands the
 * result on with a camera pitch and yaw; Tap is built on two such frames. State carries over from
 * frame to frame, so the expected values depend on how many frames have run.
 */
using System.Numerics;
using Limberland.Engine;
using Limberland.Game.Player;

namespace Limberland.Game.Tests.Player;

/// <summary>The hand pads' taps and swipes, the smoothed move and the rate-limited pitch, frame by frame.</summary>
public sealed class InputManagerTests : IDisposable
{
    private readonly Runtime runtime = new();
    private readonly HeldControls controls = new();
    private readonly InputManager input;

    public InputManagerTests()
    {
        runtime.AddInputSource(controls);
        // The hand pads' axes are defined before the InputManager is created and before a test
        // sets them.
        runtime.Controls.DefineAxis("LeftHand Y");
        runtime.Controls.DefineAxis("Hands Y");
        input = new GameObject("Input").AddComponent(new InputManager());
    }

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void TapTogglesAHandBetweenLevelReachAndHangingAimedDown()
    {
        Tap("LeftHand");
        Assert.Equal((1f, 0f, true), (input.leftExtend, input.leftAngle, input.leftGrab));

        Tap("LeftHand");
        Assert.Equal((0f, 70f, false), (input.leftExtend, input.leftAngle, input.leftGrab));
        Assert.Equal(0f, input.rightExtend);
    }

    /// <summary>
    /// At 0.6 a frame the sums are 0.6, 1.2 and 1.8. The first is still within a tap, the second
    /// stretches the hand, and a toggle on release would have put it down again.
    /// </summary>
    [Fact]
    public void SwipeStretchesAHangingHandThenMovesItsAimAndDoesNotToggleOnRelease()
    {
        controls.Hold("LeftHand");
        controls.SetAxis("LeftHand Y", 0.6f);
        Frame();
        Assert.Equal(0f, input.leftExtend);
        Frame();
        Frame();
        controls.Hold("LeftHand", false);
        controls.SetAxis("LeftHand Y", 0f);
        Frame();

        // The swing counts from where the press stopped being a tap (a sum of 1): 1.8 - 1 raises the aim.
        Assert.Equal(1f, input.leftExtend);
        Assert.Equal(-0.8f, input.leftAngle, 4);
    }

    [Fact]
    public void AimsStayWithinSeventyDegrees()
    {
        controls.Hold("LeftHand");
        controls.SetAxis("LeftHand Y", 1f);
        // 200 frames at 1 would turn the aim by far more than 70 degrees, so only the limit can
        // give exactly -70.
        for (int i = 0; i < 200; i++)
        {
            Frame();
        }

        Assert.Equal(-70f, input.leftAngle);
    }

    [Fact]
    public void BothHandsTapFollowsTheLeftHand()
    {
        Tap("LeftHand");
        Tap("Hands");
        // The left hand was out and the right hanging. Both end up down, so the left decides;
        // following the right would have stretched both.
        Assert.Equal((0f, 0f), (input.leftExtend, input.rightExtend));
        Assert.Equal((70f, 70f), (input.leftAngle, input.rightAngle));

        Tap("Hands");
        Assert.Equal((1f, 1f), (input.leftExtend, input.rightExtend));
        Assert.Equal((0f, 0f), (input.leftAngle, input.rightAngle));
    }

    [Fact]
    public void BothHandsSwipeWithAHangingHandStretchesBothFromFullyDown()
    {
        controls.Hold("Hands");
        controls.SetAxis("Hands Y", 0.6f);
        Frame();
        Assert.Equal((0f, 0f), (input.leftExtend, input.rightExtend));
        Frame();

        Assert.Equal((1f, 1f), (input.leftExtend, input.rightExtend));
        // The sum of 1.2 passes the tap limit by 0.2, and 70 - 0.2 = 69.8. Here the aim starts
        // from fully down, unlike the single-hand swipe above, which counts from 0.
        Assert.Equal(69.8f, input.leftAngle, 4);
        Assert.Equal(input.leftAngle, input.rightAngle);
    }

    [Fact]
    public void ReleaseHandsPutsBothDown()
    {
        Tap("Hands");
        input.ReleaseHands();
        // Another frame runs after the release, to show that reading the idle controls does not
        // bring the hands back up.
        Frame();
        Assert.Equal((0f, 0f, false, false), (input.leftExtend, input.rightExtend, input.leftGrab, input.rightGrab));
    }

    [Fact]
    public void MoveStartsAtAFifthRampsUpAndStopsAtOnceKeepingItsDirection()
    {
        controls.SetAxis("Vertical", 1f);
        Frame();
        Assert.Equal(0.2f, input.walkSpeed, 4);
        Assert.Equal(1f, input.unsmoothedWalkSpeed, 4);
        // Two seconds of full stick, enough for the smoothed speed to reach 1.
        for (int i = 0; i < 120; i++)
        {
            Frame();
        }

        Assert.Equal(1f, input.walkSpeed, 3);

        controls.SetAxis("Vertical", 0f);
        Frame();
        Assert.Equal(0f, input.walkSpeed);
        // The direction outlives the speed: it still points forward with the stick at zero.
        Assert.Equal(1f, input.moveDirection.Z, 3);
    }

    [Fact]
    public void MoveIsTurnedByTheCameraYaw()
    {
        controls.SetAxis("Vertical", 1f);
        for (int i = 0; i < 120; i++)
        {
            Frame(yaw: 90f);
        }

        Assert.Equal(1f, input.moveDirection.X, 3);
        Assert.Equal(0f, input.moveDirection.Z, 3);
    }

    [Fact]
    public void ReversingTheStickDropsToZeroAndRestartsFromAFifth()
    {
        controls.SetAxis("Horizontal", 1f);
        for (int i = 0; i < 60; i++)
        {
            Frame();
        }

        controls.SetAxis("Horizontal", -1f);
        Frame();
        // One frame takes the move from rightward to -0.2, the same fifth as a start from rest, so
        // nothing of the old speed is left.
        Assert.Equal(-0.2f, input.smoothedMove.X, 4);
    }

    [Fact]
    public void PitchFollowsTheCameraAtALimitedRateAlongTheShorterArc()
    {
        Frame(pitch: 30f);
        Assert.Equal(30f, input.targetPitchAngle);

        // Looking up arrives just below 360: the pitch goes there through negative values.
        var seen = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            Frame(pitch: 300f);
            seen.Add(input.targetPitchAngle);
        }

        // 300 is the same angle as -60, so the way from 30 is 90 degrees down through zero. Each
        // frame covers at most 36: 30 to -6, then -42, and the last 18 fit in one step, which ends
        // on the camera's own value of 300.
        Assert.Equal(new[] { -6f, -42f, 300f }, seen.Select(v => MathF.Round(v, 3)));
    }

    /// <summary>
    /// The press and the release each need a frame of their own, since the toggle comes with the
    /// release.
    /// </summary>
    private void Tap(string button)
    {
        controls.Hold(button);
        Frame();
        controls.Hold(button, false);
        Frame();
    }

    /// <summary>
    /// The order matters: the runtime's frame comes first so that ReadInput sees the controls just
    /// set, and HandleInput then works on those values. Its pitch and yaw sit between the stick and
    /// hand values, all floats, so the compiler would not notice a swap.
    /// </summary>
    private void Frame(float pitch = 0f, float yaw = 0f)
    {
        runtime.Frame(1f / 60f);
        input.ReadInput(out float v, out float h, out float le, out float re, out bool jump, out bool rest);
        input.HandleInput(v, h, pitch, yaw, le, re, jump, rest);
    }
}
