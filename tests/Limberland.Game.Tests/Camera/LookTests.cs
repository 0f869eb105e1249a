using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.UI;
using Limberland.Game.Player.Camera;

namespace Limberland.Game.Tests.GameCamera;

/// <summary>
/// The camera orbits the player under every look input: the look axes that the mouse and a gamepad's
/// right stick write, a drag over the look area (mouse or finger), and an on-screen look stick; the
/// player then aims by the camera's yaw and pitch.
/// </summary>
public sealed class LookTests
{
    private const float Sensitivity = 0.3f;

    /// <summary>A full look axis is 1200 drag units a second; at 0.3 degrees a unit that is 360 degrees a second.</summary>
    private const float DegreesPerAxisSecond = 1200f * Sensitivity;

    [Theory]
    [InlineData(0.5f, 0f, 30, 90f, 0f)] // mouse: 10 px right a frame (the window writes pixels / 20) for half a second
    [InlineData(-1f, 0f, 15, -90f, 0f)] // gamepad: right stick fully left for a quarter second
    [InlineData(0f, -0.25f, 30, 0f, 45f)] // mouse or stick down: the camera looks down
    [InlineData(0f, 0.1f, 30, 0f, -18f)] // up: it looks up
    public void LookAxesTurnTheRigAndThePlayerAimsByIt(float lookX, float lookY, int frames, float expectedYaw, float expectedPitch)
    {
        using var scene = new CameraScene(storedSensitivity: Sensitivity);
        scene.Frames(30);
        scene.Controls.SetAxis(AxisLook.HorizontalAxis, lookX);
        scene.Controls.SetAxis(AxisLook.VerticalAxis, lookY);
        scene.Frames(frames);
        scene.Controls.Clear();
        scene.Frames(90);

        AssertLook(scene, expectedYaw, expectedPitch);
    }

    [Theory]
    [InlineData(0)] // the mouse with a free cursor
    [InlineData(1)] // a finger
    public void DraggingOverTheLookAreaTurnsTheRig(int pointer)
    {
        using var scene = new CameraScene(storedSensitivity: Sensitivity);
        scene.Frames(30);
        Assert.Same(scene.Rig, scene.Look.cameraController);

        // 200 px to the right and 100 px down the screen (window pixels from the top-left, y down).
        var at = new Vector2(640f, 360f);
        scene.Ui.PointerDown(pointer, at.X, at.Y);
        scene.Frames(1);
        for (int i = 0; i < 10; i++)
        {
            at += new Vector2(20f, 10f);
            scene.Ui.PointerMove(pointer, at.X, at.Y);
            scene.Frames(1);
        }

        scene.Ui.PointerUp(pointer, at.X, at.Y);
        scene.Frames(90);

        // Dragging down is a negative screen delta, which the look area hands on negated: the camera looks down.
        AssertLook(scene, 200f * Sensitivity, 100f * Sensitivity);
    }

    [Fact]
    public void AnOnScreenLookStickTurnsTheRig()
    {
        using var scene = new CameraScene(storedSensitivity: Sensitivity);
        var canvas = new GameObject("Sticks");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var stickObject = new GameObject("LookStick", canvas.Transform);
        RectTransform area = stickObject.AddComponent<RectTransform>();
        area.SizeDelta = new Vector2(200f, 200f);
        stickObject.AddComponent(new Image());
        stickObject.AddComponent(new OnScreenStick { HorizontalAxis = AxisLook.HorizontalAxis, VerticalAxis = AxisLook.VerticalAxis, MovementRange = 50f });
        scene.Frames(30);

        // The stick sits at the screen's centre; hold it fully to the right for a quarter second.
        scene.Ui.PointerDown(1, 640f, 360f);
        scene.Ui.PointerMove(1, 690f, 360f);
        scene.Frames(15);
        scene.Ui.PointerUp(1, 690f, 360f);
        scene.Frames(90);

        AssertLook(scene, DegreesPerAxisSecond / 4f, 0f);
    }

    [Fact]
    public void StoredSensitivityZeroMakesLookingDoNothing()
    {
        using var scene = new CameraScene(storedSensitivity: 0f);
        scene.Frames(30);
        scene.Controls.SetAxis(AxisLook.HorizontalAxis, 1f);
        scene.Controls.SetAxis(AxisLook.VerticalAxis, 1f);
        scene.Ui.PointerDown(1, 640f, 360f);
        for (int i = 1; i <= 10; i++)
        {
            scene.Ui.PointerMove(1, 640f + (30f * i), 360f);
            scene.Frames(1);
        }

        scene.Frames(60);
        Assert.Equal(0f, scene.Rig.sensitivity);
        AssertLook(scene, 0f, 0f);
    }

    [Fact]
    public void ScriptedLookTakesTheRigOver()
    {
        using var scene = new CameraScene();
        scene.Runtime.Controls.ScriptedLook = new Vector2(135f, 20f);
        scene.Frames(120);
        AssertLook(scene, 135f, 20f);
    }

    // The rig has turned to the look, the camera sits behind and above the player along it, and the
    // player's input manager got the rig's angles this frame.
    private static void AssertLook(CameraScene scene, float yaw, float pitch)
    {
        Vector3 euler = scene.Rig.EulerAngles;
        Assert.InRange(MathUtil.DeltaAngle(yaw, euler.Y), -0.5f, 0.5f);
        Assert.InRange(MathUtil.DeltaAngle(pitch, euler.X), -0.5f, 0.5f);

        Vector3 wanted = Vector3.Transform(new Vector3(0f, scene.Rig.cameraHeight, -scene.Rig.currentZoom), Rotations.Euler(pitch, yaw, 0f));
        Vector3 actual = scene.CameraPosition - scene.Rig.Transform.Position;
        Assert.True(Vector3.Distance(wanted, actual) < 0.05f, $"the camera sits at {actual} from the rig, not {wanted}");

        var input = scene.Player.input!;
        Assert.Equal(euler.Y, input.cameraYawAngle, 3);
        Assert.Equal(euler.X, input.cameraPitchAngle, 3);
    }
}
