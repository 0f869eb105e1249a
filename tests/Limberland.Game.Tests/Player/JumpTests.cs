/*
 * Drives one local player in a headless scene with held controls and checks its jump: the launch
 * count, the rise, the landing, the velocities kept over the launch step, a press in the air and a
 * chain of jumps. Each test first runs the scene for one second, so the body has settled before
 * anything is measured. Run and RunUntil call the given callback after every physics step, which
 * lets the callbacks see states that last a single step. They hand their findings back through
 * captured locals, and the asserts read those once the run has ended.
 */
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
        // Counts entries into the jump state, not steps spent in it: idle, jump, jump, idle gives
        // one launch. That works because last is updated only after the comparison.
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
        // About six frames with the button down; the single launch asserted below shows that
        // holding it over several steps does not launch again.
        scene.Run(0.1f, Watch);
        scene.Controls.Hold("Jump", false);
        scene.Run(3f, Watch);

        output.WriteLine($"jump: root rose {peakRoot - standingRoot:F2}, head rose {peakHead - standingHead:F2}; {launches} launch");
        Assert.Equal(1, launches);
        Assert.InRange(peakRoot - standingRoot, 0.6f, 0.9f);
        Assert.InRange(peakHead - standingHead, 0.6f, 0.9f);
        Assert.Equal(PlayerState.idle, scene.Player.animation);
        // Idle alone could also be a body lying down, so the head must be back within a tenth of
        // its standing height: from 1.5 it has to end above 1.35.
        Assert.True(scene.Rig.partHead.transform.Position.Y > 0.9f * standingHead);

        // A second press jumps again.
        scene.Controls.Hold("Jump");
        scene.Run(0.1f, Watch);
        scene.Controls.Hold("Jump", false);
        scene.Run(2f, Watch);
        // The counter still holds the first launch, so 2 means exactly one more.
        Assert.Equal(2, launches);
    }

    [Fact]
    public void TheLaunchStepSkipsTheLimiterAndTheNextComparesWithTheVelocitiesBeforeIt()
    {
        using PlayerScene scene = PlayerScene.WithPlayer();
        scene.Run(1f);
        // Null means that the step in question has not been seen yet; the callback uses this to
        // tell the steps before the launch from the one after it.
        Vector3[]? beforeLaunch = null;
        Vector3[]? afterLaunchStep = null;
        bool launched = false;
        scene.Controls.Hold("Jump");
        scene.RunUntil(() =>
        {
            if (scene.Player.jump)
            {
                // Overwritten on each step that ends with the flag up, so the last such step
                // counts. The clone keeps these values even if the player writes newer ones into
                // the same array.
                beforeLaunch = (Vector3[])scene.Player.lastVelocities.Clone();
            }
            else if (beforeLaunch is not null && !launched)
            {
                // First step that ends with the flag down again: its velocities are taken once,
                // and the run stops.
                launched = true;
                afterLaunchStep = (Vector3[])scene.Player.lastVelocities.Clone();
            }

            return launched;
        }, 1f);

        Assert.NotNull(afterLaunchStep);
        Assert.Equal(beforeLaunch, afterLaunchStep);
        // An upward chest speed proves the launch really happened, so the equal arrays above
        // cannot come from a body that merely stood still.
        Assert.True(scene.Player.ragdoll!.partChest.Body.Velocity.Y > 2f);
    }

    [Fact]
    public void A_press_of_Jump_in_the_air_launches_nothing()
    {
        using PlayerScene scene = PlayerScene.WithPlayer();
        scene.Run(1f);
        scene.Controls.Hold("Jump");
        scene.Run(0.1f);
        scene.Controls.Hold("Jump", false);
        scene.Run(0.25f);
        // About 0.35 s after the press the body must still be airborne, or the tap below would be
        // an ordinary jump from the ground.
        Assert.Equal(PlayerState.jump, scene.Player.animation);
        Assert.False(scene.Player.grounded);

        // Up in the air, a tap: the body keeps falling as it would, with no second push up.
        float lastVy = scene.Player.velocity.Y;
        // Starts below every number, so the first change is taken even when it is negative, as it
        // is in a fall.
        float largestRise = float.NegativeInfinity;
        bool launched = false;
        void Watch()
        {
            float vy = scene.Player.velocity.Y;
            // A fall from -1.0 to -1.2 gives -0.2, while a second push would show as one large
            // positive change.
            largestRise = MathF.Max(largestRise, vy - lastVy);
            lastVy = vy;
            // Latched, because the flag may be up after one step and down after the next.
            launched |= scene.Player.jump;
        }

        scene.Controls.Hold("Jump");
        scene.Run(0.05f, Watch);
        scene.Controls.Hold("Jump", false);
        scene.Run(0.2f, Watch);
        output.WriteLine($"largest rise of the body's upward speed in one step after the tap: {largestRise:F3}");
        Assert.False(launched, "a tap in the air started a jump");
        Assert.True(largestRise < 0.5f, $"the body's upward speed rose by {largestRise:F2} in one step");
    }

    [Fact]
    public void Jumps_chained_from_a_walk_never_run_faster_than_the_walk_and_one_jumps_forward_push()
    {
        using PlayerScene scene = PlayerScene.WithPlayer();
        scene.Run(1f);
        // The stick stays forward for the rest of the test, so the jumps start from a steady walk.
        scene.Controls.SetAxis("Vertical", 1f);
        scene.Run(3f);
        float walk = Horizontal(scene.Player.velocity);

        // Jump held: the body jumps again each time it lands, for a run of jumps.
        int launches = 0;
        float fastest = 0f;
        scene.Controls.Hold("Jump");
        scene.Run(6f, () =>
        {
            if (scene.Player.jump)
            {
                launches++;
                output.WriteLine($"launch at {scene.Time:F2}: {Horizontal(scene.Player.velocity):F2} units/s");
            }

            fastest = MathF.Max(fastest, Horizontal(scene.Player.velocity));
        });

        // One jump's forward push from a walk at full stick is 2 units/s on the body's centre.
        float bound = walk + 2f;
        output.WriteLine($"walking at {walk:F2} units/s, {launches} chained jumps, fastest {fastest:F2} (a single jump gives at most {bound:F2})");
        Assert.True(launches >= 4, $"only {launches} jumps");
        // The five per cent is slack on the bound: a walk of 3 gives a bound of 5 and allows up to
        // 5.25.
        Assert.True(fastest <= bound * 1.05f, $"chained jumps ran at {fastest:F2}, past {bound:F2}");
    }

    /// <summary>
    /// Leaves out Y so that rising and falling do not count as speed: (3, 5, 4) gives 5.
    /// </summary>
    private static float Horizontal(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
