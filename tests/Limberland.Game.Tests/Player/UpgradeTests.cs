/*
 * Compares the body at the first and last level of each upgrade ladder. BodyUpgrades turns a
 * ladder speed into a scale, and WalkSpeed or JumpRise applies that scale to a new player and
 * measures the outcome. Each measurement has its own scene, so nothing carries over between
 * levels.
 */
using System.Numerics;
using Limberland.Content.Economy;
using Limberland.Game.Player;
using Xunit.Abstractions;

namespace Limberland.Game.Tests.Player;

/// <summary>The top of each upgrade ladder makes the body walk faster, or jump higher, by the ladder's ratio; the first level changes nothing.</summary>
public sealed class UpgradeTests(ITestOutputHelper output)
{
    [Fact]
    public void The_first_levels_leave_the_body_as_designed()
    {
        Assert.Equal(1f, BodyUpgrades.MoveScaleFor(UpgradeLadders.MoveSpeed[0].Speed));
        Assert.Equal(1f, BodyUpgrades.JumpScaleFor(UpgradeLadders.JumpSpeed[0].Speed));
        // A speed that is not a number falls back to the unscaled body.
        Assert.Equal(1f, BodyUpgrades.MoveScaleFor(float.NaN));
    }

    [Fact]
    public void At_the_top_of_the_move_ladder_the_player_walks_faster_by_its_ratio()
    {
        float ratio = UpgradeLadders.MoveSpeed[^1].Speed / UpgradeLadders.MoveSpeed[0].Speed;
        float first = WalkSpeed(BodyUpgrades.MoveScaleFor(UpgradeLadders.MoveSpeed[0].Speed));
        float top = WalkSpeed(BodyUpgrades.MoveScaleFor(UpgradeLadders.MoveSpeed[^1].Speed));
        output.WriteLine($"walk {first:F2} units/s at the first level, {top:F2} at the top: {top / first:F2} for a ladder ratio of {ratio:F2}");
        // Real physics will not hit the ratio exactly, so 15% either way is allowed: a ratio of 2
        // accepts 1.7 to 2.3.
        Assert.InRange(top / first, ratio * 0.85f, ratio * 1.15f);
    }

    [Fact]
    public void At_the_top_of_the_jump_ladder_the_player_jumps_higher_by_its_ratio()
    {
        float ratio = UpgradeLadders.JumpSpeed[^1].Speed / UpgradeLadders.JumpSpeed[0].Speed;
        float first = JumpRise(BodyUpgrades.JumpScaleFor(UpgradeLadders.JumpSpeed[0].Speed));
        float top = JumpRise(BodyUpgrades.JumpScaleFor(UpgradeLadders.JumpSpeed[^1].Speed));
        output.WriteLine($"jump rises {first:F2} at the first level, {top:F2} at the top: {top / first:F2} for a ladder ratio of {ratio:F2}");
        Assert.InRange(top / first, ratio * 0.85f, ratio * 1.15f);
    }

    // Mean speed over 6 s of walking with the stick held forward, after 2 s to get going.
    private static float WalkSpeed(float scale)
    {
        using PlayerScene scene = PlayerScene.WithPlayer();
        scene.Run(1f);
        scene.Player.moveMultiplier = scale;
        scene.Controls.SetAxis("Vertical", 1f);
        scene.Run(2f);
        Vector3 from = scene.PlayerObject!.Transform.Position;
        scene.Run(6f);
        // Guards the measurement: a speed taken while the player is falling or sliding would say
        // nothing about walking.
        Assert.Equal(PlayerState.run, scene.Player.animation);
        // Uses the straight line between start and end, so veering off course lowers the result.
        return Vector3.Distance(from, scene.PlayerObject.Transform.Position) / 6f;
    }

    // How far the ball rises above where it stood, for one press of Jump.
    private static float JumpRise(float scale)
    {
        using PlayerScene scene = PlayerScene.WithPlayer();
        scene.Run(1f);
        scene.Player.jumpMultipier = scale;
        // Read after a second of settling, so the drop at the start is not counted in the rise.
        float standing = scene.PlayerObject!.Transform.Position.Y;
        float peak = standing;
        scene.Controls.Hold("Jump");
        scene.Run(0.1f, () => peak = MathF.Max(peak, scene.PlayerObject.Transform.Position.Y));
        scene.Controls.Hold("Jump", false);
        // The peak is followed after the release too, because the body can still be rising when
        // the 0.1 s press ends.
        scene.Run(2f, () => peak = MathF.Max(peak, scene.PlayerObject.Transform.Position.Y));
        return peak - standing;
    }
}
