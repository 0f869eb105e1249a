/*
 * Turns the camera of a settled, idle player and watches for three seconds how the body follows.
 * The callback notes whether the turn-step timer ever ran, whether the state stayed idle and how
 * high either foot rose. Afterwards the hips must face near the new aim, with the head up and the
 * root close to where it began.
 */
using System.Numerics;
using Limberland.Engine;
using Limberland.Game.Player;
using Limberland.Game.Player.Body;
using Xunit.Abstractions;

namespace Limberland.Game.Tests.Player;

/// <summary>A standing player turned far round by the camera steps in place, lifting its feet, to face about the new way.</summary>
public sealed class TurnStepTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(150f, true)]
    [InlineData(-150f, true)]
    [InlineData(60f, false)]
    public void An_idle_player_turned_more_than_a_right_angle_steps_round_and_a_smaller_turn_needs_no_step(float yaw, bool steps)
    {
        using PlayerScene scene = PlayerScene.WithPlayer();
        scene.Run(2f);
        LegsAnimator legs = scene.Player.playerAnimator!.legsAnimator!;
        Vector3 leftFoot = scene.Rig.partLeftFoot.transform.Position;
        Vector3 rightFoot = scene.Rig.partRightFoot.transform.Position;

        scene.Camera.Yaw = yaw;
        bool stepped = false;
        bool alwaysIdle = true;
        float footLift = 0f;
        scene.Run(3f, () =>
        {
            // The timer may be back at zero when the run ends, so any positive reading is
            // remembered.
            stepped |= legs.turnStepTimer > 0f;
            alwaysIdle &= scene.Player.animation == PlayerState.idle;
            footLift = MathF.Max(footLift, MathF.Max(scene.Rig.partLeftFoot.transform.Position.Y - leftFoot.Y, scene.Rig.partRightFoot.transform.Position.Y - rightFoot.Y));
        });

        Vector3 heading = scene.Rig.partHips.transform.Forward;
        Vector3 aim = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0f, yaw, 0f));
        // Height is dropped from the hips' direction, so leaning forward or back does not count as
        // facing away.
        float off = MathUtil.Angle(new Vector3(heading.X, 0f, heading.Z), aim);
        Vector3 root = scene.Player.Transform.Position;
        output.WriteLine($"yaw {yaw}: stepped {stepped}, highest foot lift {footLift:F2}, hips {off:F0} degrees off the aim, root {root:F2}, head {scene.Rig.partHead.transform.Position.Y:F2}");
        Assert.Equal(steps, stepped);
        // The same flag decides both checks: a 60 degree turn must start no step and also keep
        // both feet within 0.03 of their resting height.
        Assert.Equal(steps, footLift > 0.03f);
        Assert.True(alwaysIdle, "the player left the idle state");
        Assert.True(off < 45f, $"the hips face {off:F0} degrees away from the aim");
        Assert.True(scene.Rig.partHead.transform.Position.Y > 1.2f, "the player fell");
        Assert.True(new Vector2(root.X, root.Z).Length() < 0.5f, $"the player wandered off to {root}");
    }
}
