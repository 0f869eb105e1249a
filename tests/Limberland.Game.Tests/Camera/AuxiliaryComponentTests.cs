/*
 * Puts a camera or mover into a CameraScene made without its player, runs a number of frames and
 * compares the outcome with values worked out by hand or from the component's fields. The cameras
 * get a plain object as their target, and some cases add a box as a wall behind it. Input comes
 * from the scene's scripted axes or from SpaceKey, which writes the space key as the runtime
 * polls. Sixty frames make one second, which the timed checks rely on.
 */
using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Input;
using Limberland.Engine.Physics;
using Limberland.Game.Player;
using Limberland.Game.Player.Camera;

namespace Limberland.Game.Tests.GameCamera;

/// <summary>The small stand-alone cameras and movers that a scene may carry, each on its main path.</summary>
public sealed class AuxiliaryComponentTests
{
    [Theory]
    [InlineData(false, 5f)]
    [InlineData(true, 2f)]
    public void FixCameraSitsBehindAndAboveThePlayerPulledInByAWallAndRolledAQuarterTurn(bool wall, float distance)
    {
        using var scene = new CameraScene(withPlayer: false);
        var player = new GameObject("Target");
        player.Transform.Position = new Vector3(2f, 1f, 0f);
        if (wall)
        {
            // The wall spans z -1.6 to -1.4 while the camera is expected at -2, so being pulled in
            // does not mean standing at the face that was hit. The height stays the same.
            CameraScene.Box("Wall", new Vector3(2f, 2f, -1.5f), new Vector3(4f, 4f, 0.2f));
        }

        var cameraObject = new GameObject("FixCamera");
        // Smoothing is off so that three frames are enough to reach the exact point.
        FixCameraV2 fix = cameraObject.AddComponent(new FixCameraV2 { _player = player.Transform, _smooth = OnOff.Disabled, layer = 1 });
        scene.Frames(3);

        Assert.True(Vector3.Distance(new Vector3(2f, 1f + fix._height, -distance), cameraObject.Transform.Position) < 1e-3f, $"the camera is at {cameraObject.Transform.Position}");
        Vector3 euler = cameraObject.Transform.EulerAngles;
        // Compared as a difference from 0, because an angle just below zero can read back as
        // nearly 360.
        Assert.Equal(0f, MathUtil.DeltaAngle(0f, euler.X), 3);
        Assert.Equal(90f, euler.Z, 3);
        Assert.Equal(wall, scene.Log.Messages.Any(m => m.StartsWith("dist: ", StringComparison.Ordinal) && m.EndsWith(" hit : Wall", StringComparison.Ordinal)));
    }

    [Fact]
    public void SmoothFixCameraEasesOntoItsPoint()
    {
        using var scene = new CameraScene(withPlayer: false);
        var player = new GameObject("Target");
        var cameraObject = new GameObject("FixCamera");
        cameraObject.AddComponent(new FixCameraV2 { _player = player.Transform });
        scene.Frames(1);
        // The point is 2.3 up and 5 back, about 5.5 from the target. More than 1 must remain after
        // one frame and less than 0.01 after two further seconds, which tells easing from a jump.
        float first = Vector3.Distance(cameraObject.Transform.Position, new Vector3(0f, 2.3f, -5f));
        scene.Frames(120);

        Assert.True(first > 1f, "the smooth camera jumped onto its point");
        Assert.True(Vector3.Distance(cameraObject.Transform.Position, new Vector3(0f, 2.3f, -5f)) < 0.01f, $"the camera settled at {cameraObject.Transform.Position}");
    }

    [Theory]
    [InlineData(false, -6f)]
    [InlineData(true, -2.5f)]
    public void CameraFollowEasesToItsOffsetPointWithNoPitch(bool wall, float z)
    {
        using var scene = new CameraScene(withPlayer: false);
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(0f, 1f, 0f);
        if (wall)
        {
            CameraScene.Box("Wall", new Vector3(0f, 1f, -3f), new Vector3(4f, 4f, 1f));
        }

        var cameraObject = new GameObject("FollowCamera");
        // Target plus offset is (0, 3, -6). The wall is centred on z -3 and 1 thick, so its near
        // face at -2.5 sets the depth while the height stays 3. The 25 degrees of pitch in
        // ang_offs must not show in the rotation.
        cameraObject.AddComponent(new CameraFollow { target = target.Transform, pos_offs = new Vector3(0f, 2f, -6f), ang_offs = new Vector3(25f, 0f, 0f), layer = 1 });
        scene.Frames(180);

        Assert.True(Vector3.Distance(new Vector3(0f, 3f, z), cameraObject.Transform.Position) < 0.01f, $"the camera is at {cameraObject.Transform.Position}");
        Assert.Equal(Quaternion.Identity, cameraObject.Transform.Rotation);
    }

    [Fact]
    public void ControlCameraLocksTheCursorOrbitsWithTheMouseAndKeepsLookingAtItsTarget()
    {
        using var scene = new CameraScene(withPlayer: false);
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(1f, 0f, 1f);
        var cameraObject = new GameObject("MouseCamera");
        ControlCamara orbit = cameraObject.AddComponent(new ControlCamara { Objetivo = target.Transform, PosCam = new Vector3(0f, 0f, 4f), MinZoom = 0.5f, MaxZoom = 2f, VelZoom = 1f });
        scene.Frames(1);
        Assert.True(scene.Runtime.Mouse.CursorLocked);

        // Half a second of the mouse moving left: 100 degrees a second of axis, so the camera orbits 25 degrees.
        scene.Controls.SetAxis(ControlCamara.MouseX, -0.5f);
        // Holding this axis at 1 drives the height down to its limit, Minaltura, which gives the
        // expected offset its vertical part.
        scene.Controls.SetAxis(ControlCamara.MouseY, 1f);
        scene.Frames(30);
        scene.Controls.Clear();
        scene.Frames(1);

        Assert.Equal(25f, orbit.orbitAngle, 2);
        Assert.Equal(orbit.Minaltura, orbit.AlturaCamInput);
        Vector3 offset = cameraObject.Transform.Position - target.Transform.Position;
        // The offset runs from target to camera, so the starting vector is negated, then turned
        // about the vertical in the opposite sense to orbitAngle.
        Vector3 expected = Vector3.Transform(-new Vector3(0f, orbit.Minaltura, 4f), Rotations.AngleAxis(-25f, Vector3.UnitY));
        Assert.True(Vector3.Distance(expected, offset) < 1e-3f, $"the camera sits at {offset} from its target, not {expected}");
        Assert.True(MathUtil.Angle(cameraObject.Transform.Forward, -offset) < 0.1f, "the camera does not look at its target");
    }

    [Fact]
    public void SimpleCharacterJumpsOnSpaceAndIsKnockedOverByAHardImpact()
    {
        using var scene = new CameraScene(withPlayer: false);
        var space = new SpaceKey();
        scene.Runtime.AddInputSource(space);
        var character = new GameObject("Character");
        character.Transform.Position = new Vector3(0f, 1f, 0f);
        Rigidbody body = character.AddComponent(new Rigidbody { Mass = 70f, Constraints = RigidbodyConstraints.FreezeRotation });
        CapsuleCollider capsule = character.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 2f });
        Player_controller controller = character.AddComponent(new Player_controller());
        // Gives the character a second to settle before the jump is measured.
        scene.Frames(60);

        space.PressNextFrame = true;
        float highest = 0f;
        for (int i = 0; i < 30; i++)
        {
            scene.Frames(1);
            highest = MathF.Max(highest, character.Transform.Position.Y);
        }

        Assert.Contains("jump", scene.Log.Messages);
        Assert.True(highest > 1.5f, $"the character rose only to {highest}");
        Assert.False(controller.golpeado);
        Assert.True(capsule.Enabled);

        // Allows a second and a half to land. The ball then flies level, its gravity off, at the
        // height of the capsule's middle; the gap of 2.45 takes about 0.12 seconds at speed 20,
        // well inside the 30 frames.
        scene.Frames(90);
        GameObject ball = CameraScene.Box("Ball", new Vector3(-3f, 1f, 0f), new Vector3(0.5f, 0.5f, 0.5f), mass: 20f);
        ball.GetComponent<Rigidbody>()!.UseGravity = false;
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(20f, 0f, 0f);
        scene.Frames(30);

        Assert.True(controller.golpeado);
        Assert.False(capsule.Enabled);
        // The knock releases the rotation that was frozen at the start, so the body can tumble.
        Assert.Equal(RigidbodyConstraints.None, body.Constraints);
    }

    [Fact]
    public void LegDriverRollsTheLegByItsCurveHeldToFourDegrees()
    {
        using var scene = new CameraScene(withPlayer: false);
        var leg = new GameObject("Leg");
        leg.Transform.Rotation = Rotations.Euler(10f, 30f, 0f);
        Rigidbody legBody = leg.AddComponent(new Rigidbody { IsKinematic = true });
        // The curve swings to 10, well past the 4 degrees the driver allows. The 120 frames cover
        // 6 radians of it, enough to meet both limits.
        var driver = new GameObject("Driver").AddComponent(new Movement { curve = t => 10f * MathF.Sin(t * 3f), lleg = legBody });
        var rolls = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            scene.Frames(1);
            Vector3 euler = leg.Transform.EulerAngles;
            // Pitch and yaw must stay as first set, so the driver may change the roll alone.
            Assert.Equal(10f, euler.X, 2);
            Assert.Equal(30f, euler.Y, 2);
            float roll = MathUtil.DeltaAngle(0f, euler.Z);
            Assert.Equal(Math.Clamp(10f * MathF.Sin(Time.Now * 3f), -4f, 4f), roll, 2);
            rolls.Add(roll);
        }

        Assert.Equal(4f, rolls.Max(), 2);
        Assert.Equal(-4f, rolls.Min(), 2);
    }

    /// <summary>Holds the space key down for one frame when asked, the way the window writes keys.</summary>
    private sealed class SpaceKey : IInputSource
    {
        public bool PressNextFrame { get; set; }

        public void Poll(Runtime runtime)
        {
            // Written on each poll, so the key goes up again on the frame after the press.
            runtime.Keyboard.SetKey(Key.Space, PressNextFrame);
            PressNextFrame = false;
        }
    }
}
