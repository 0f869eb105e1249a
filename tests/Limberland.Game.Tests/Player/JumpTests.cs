using System.Numerics;
using Limberland.Game.Player;
using Xunit.Abstractions;

namespace Limberland.Game.Tests.Player;

/// <summary>A press of "Jump" launches the body once, by the jump's rise, and it lands standing.</summary>
public sealed class JumpTests(ITestOutputHelper output)
{
    [Fact]
    public void APressLaunchesOnceByAboutThreeQuartersOfAUnitAndLandsStanding()
    {
        using PlayerScene scene = PlayerScene.WithPlayer();
        scene.Run(1f);
        float standingHead = scene.Rig.partHead.transform.Position.Y;
        float standingRoot = scene.PlayerObject!.Transform.Position.Y;

        int launches = 0;
        float peakRoot = standingRoot;
        float peakHead = standingHead;
        PlayerState last = scene.Player.animation;
        void Watch()
        {
            if (scene.Player.animation == PlayerState.jump && last != PlayerState.jump)
            {
                launches++;
            }

            last = scene.Player.animation;
            peakRoot = MathF.Max(peakRoot, scene.PlayerObject.Transform.Position.Y);
            peakHead = MathF.Max(peakHead, scene.Rig.partHead.transform.Position.Y);
        }

        scene.Controls.Hold("Jump");
        scene.Run(0.1f, Watch);
        scene.Controls.Hold("Jump", false);
        scene.Run(3f, Watch);

        output.WriteLine($"jump: root rose {peakRoot - standingRoot:F2}, head rose {peakHead - standingHead:F2}; {launches} launch");
        Assert.Equal(1, launches);
        Assert.InRange(peakRoot - standingRoot, 0.6f, 0.9f);
        Assert.InRange(peakHead - standingHead, 0.6f, 0.9f);
        Assert.Equal(PlayerState.idle, scene.Player.animation);
        Assert.True(scene.Rig.partHead.transform.Position.Y > 0.9f * standingHead);

        // A second press jumps again.
        scene.Controls.Hold("Jump");
        scene.Run(0.1f, Watch);
        scene.Controls.Hold("Jump", false);
        scene.Run(2f, Watch);
        Assert.Equal(2, launches);
    }

    [Fact]
    public void TheLaunchStepSkipsTheLimiterAndTheNextComparesWithTheVelocitiesBeforeIt()
    {
        using PlayerScene scene = PlayerScene.WithPlayer();
        scene.Run(1f);
        Vector3[]? beforeLaunch = null;
        Vector3[]? afterLaunchStep = null;
        bool launched = false;
        scene.Controls.Hold("Jump");
        scene.RunUntil(() =>
        {
            if (scene.Player.jump)
            {
                beforeLaunch = (Vector3[])scene.Player.lastVelocities.Clone();
            }
            else if (beforeLaunch is not null && !launched)
            {
                launched = true;
                afterLaunchStep = (Vector3[])scene.Player.lastVelocities.Clone();
            }

            return launched;
        }, 1f);

        Assert.NotNull(afterLaunchStep);
        Assert.Equal(beforeLaunch, afterLaunchStep);
        Assert.True(scene.Player.ragdoll!.partChest.Body.Velocity.Y > 2f);
    }
}
