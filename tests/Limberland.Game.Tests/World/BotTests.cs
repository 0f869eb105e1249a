/*
 * Runs the bot in a physics scene and checks its chase, its way round walls, its catch and release
 * cycle and the curve that swings its legs. Most tests spawn it from the shared template with
 * SpawnBot, run the scene for some seconds so the body settles, and then compare positions, joint
 * springs and state flags. Distances to a target are mostly measured on the ground plane through
 * Flat, while hip height tells a walking bot from a fallen one. The curve tests need no scene, as
 * LegsMovement builds the wave on its own.
 */
using System.Numerics;
using Limberland.Content.World;
using Limberland.Engine;
using Limberland.Engine.Animation;
using Limberland.Engine.Input;
using Limberland.Engine.Navigation;
using Limberland.Engine.Physics;
using Limberland.Game.World;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.Game.Tests.World;

/// <summary>The chasing bot walks at a player in range, round walls on the walkable ground, and goes limp when caught.</summary>
[Collection(AllocationCounts.Name)]
public sealed class BotTests
{
    [Fact]
    public void TheBotWalksUpToAPlayerWithinRange()
    {
        using var scene = new WorldScene();
        PlayerComponent player = scene.SpawnPlayer(new Vector3(0f, 0f, 8f));
        Bot bot = SpawnBot(Vector3.Zero);
        scene.Run(0.5f);
        float start = Flat(player.Transform.Position - bot.hip!.Position);

        scene.Run(12f);

        float end = Flat(player.Transform.Position - bot.hip.Position);
        Assert.True(end < 1.6f, $"the bot closed from {start:F1} to {end:F1}");
        // Being near the player is not enough: a bot that fell over and slid there would have its
        // hip lower than this.
        Assert.True(bot.hip.Position.Y > 0.45f, $"the bot is still on its legs, hip at {bot.hip.Position.Y:F2}");
    }

    [Fact]
    public void TheBotStandsStillWhileThePlayerIsOutOfRange()
    {
        using var scene = new WorldScene();
        // Twenty units is beyond the bot's chase distance.
        scene.SpawnPlayer(new Vector3(0f, 0f, 20f));
        Bot bot = SpawnBot(Vector3.Zero);
        scene.Run(1f);
        Vector3 settled = bot.hip!.Position;
        // The spring target is compared exactly later on, which shows that the legs are not being
        // stepped at all, even where the body would hide it.
        float legTarget = bot.left_leg!.joint!.Spring.TargetPosition;

        scene.Run(5f);

        Assert.True(Vector3.Distance(settled, bot.hip.Position) < 0.05f, $"the bot moved from {settled} to {bot.hip.Position}");
        Assert.Equal(legTarget, bot.left_leg.joint.Spring.TargetPosition);
    }

    [Fact]
    public void ATargetExactlyAtTheChaseDistanceIsChased()
    {
        using var scene = new WorldScene();
        Bot bot = SpawnBot(Vector3.Zero);
        var target = new GameObject("Target");
        bot.target = target.Transform;
        // A hundred units up keeps the target out of range while the bot settles, so the chase can
        // only begin once Place moves it.
        target.Transform.Position = new Vector3(0f, 100f, 0f);
        scene.Run(1f);
        Quaternion before = bot.hip!.Rotation;

        // Placed at exactly the chase distance, to the side, just before the next physics step.
        void Place() => target.Transform.Position = bot.hip.Position + new Vector3(bot.dist_to_chase, 0f, 0f);
        Place();
        // The hip moves with every step, so the target is put back after each one to stay at
        // exactly dist_to_chase. A strict "less than" in the range test would leave the bot
        // standing.
        scene.Runtime.AfterFixedStep += Place;
        scene.Run(0.05f);
        scene.Runtime.AfterFixedStep -= Place;

        Vector3 facing = bot.hip.TransformDirection(Vector3.UnitZ);
        // The facing is a unit vector, so X above 0.95 means within about 18 degrees of +x.
        Assert.True(facing.X > 0.95f, $"the hip turned to face +x, it faces {facing}");
        Assert.NotEqual(before, bot.hip.Rotation);
    }

    [Fact]
    public void OnWalkableGroundTheBotGoesRoundAWallToReachThePlayer()
    {
        using var scene = new WorldScene();
        // Ten units wide around x = -1, the wall spans x from -6 to 4. It blocks the straight line
        // from the bot at z = 0 to the player at z = 8, and its nearer end is at x = 4.
        WorldScene.Block("Wall", new Vector3(-1f, 1f, 4f), new Vector3(10f, 2f, 0.4f));
        new GameObject("Surface").AddComponent(new NavMeshSurface { Size = new Vector3(30f, 6f, 30f), CellSize = 0.25f, AgentRadius = 0.6f });
        PlayerComponent player = scene.SpawnPlayer(new Vector3(0f, 0f, 8f));
        Bot bot = SpawnBot(Vector3.Zero);
        bool crossedWall = false;

        // Latches if the hip is ever seen within 0.5 of the wall's line while x is below 4, where
        // the wall stands. The end position alone could not tell a detour from a passage through
        // it.
        scene.Run(25f, () => crossedWall |= MathF.Abs(bot.hip!.Position.Z - 4f) < 0.5f && bot.hip.Position.X < 4f);

        float end = Flat(player.Transform.Position - bot.hip!.Position);
        Assert.True(end < 1.8f, $"the bot reached the player round the wall, {end:F1} away, at {bot.hip.Position}");
        Assert.False(crossedWall, "the bot went round the wall's end, not through it");
    }

    [Fact]
    public void ChasingOverWalkableGroundTheBotAllocatesNothingAtEachStep()
    {
        using var scene = new WorldScene();
        WorldScene.Block("Wall", new Vector3(-1f, 1f, 4f), new Vector3(10f, 2f, 0.4f));
        new GameObject("Surface").AddComponent(new NavMeshSurface { Size = new Vector3(30f, 6f, 30f), CellSize = 0.25f, AgentRadius = 0.6f });
        Bot bot = SpawnBot(Vector3.Zero);
        bot.target = new GameObject("Target").Transform;
        bot.target.Position = new Vector3(0f, 0.5f, 9f);
        // Lets the one-time allocations of the first path and the first steps happen before
        // counting begins.
        scene.Run(2f);
        Vector3 under = bot.hip!.Position;

        // The counter covers the current thread only, so work done on other threads does not
        // disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        scene.Run(2f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // A hundred physics steps: anything made at every step would come to kilobytes, where a search
        // buffer that grows once for a longer path comes to a few hundred bytes.
        Assert.True(Flat(bot.hip.Position - under) > 1f, "the bot was not on its way");
        // 1024 bytes over 100 steps is about 10 a step, less than the smallest object on a 64-bit
        // runtime (24 bytes), so even one object per step fails here.
        Assert.True(allocated < 1024, $"{allocated} bytes allocated over 100 steps");
    }

    [Fact]
    public void CaughtTheBotGoesLimpAndStopsAndRecoversTenSecondsAfterBeingLetGo()
    {
        using var scene = new WorldScene();
        scene.SpawnPlayer(new Vector3(0f, 0f, 10f));
        Bot bot = SpawnBot(Vector3.Zero);
        scene.Run(1f);

        PlayerComponent catcher = GameObject.FindObjectOfType<PlayerComponent>()!;
        bot.SetCaught(catcher);
        Assert.Same(catcher, bot.player);
        Assert.False(bot.canMove);
        // Limp means that the hinges no longer pull towards their targets; the hip is checked
        // apart, through its rigid body.
        Assert.All(Hinges(bot), h => Assert.False(h.UseSpring));
        Assert.True(bot.hip!.GameObject.GetComponent<Rigidbody>()!.FreezeRotation);
        // The body gets a second to collapse first, so that the fall is not taken for chasing.
        scene.Run(1f);
        Vector3 limp = bot.hip.Position;
        scene.Run(3f);
        Assert.True(Flat(bot.hip.Position - limp) < 0.1f, "a caught bot does not chase");

        bot.SetRelease();
        Assert.True(bot.recovering);
        // Brackets the ten seconds: 9.5 s after the release the bot is still limp, and at 10.2 s
        // it has recovered.
        scene.Run(9.5f);
        Assert.False(bot.canMove);
        scene.Run(0.7f);
        Assert.True(bot.canMove);
        Assert.False(bot.recovering);
        Assert.All(Hinges(bot), h => Assert.True(h.UseSpring));
        Assert.False(bot.hip.GameObject.GetComponent<Rigidbody>()!.FreezeRotation);
        // Exactly one line for each change, so neither the wait nor the recovery reports a second
        // time.
        Assert.Equal(["caught: True", "caught: False"], scene.Lines.Where(l => l.StartsWith("caught", StringComparison.Ordinal)));
    }

    [Fact]
    public void HeldByTwoHandsTheBotStaysLimpUntilBothLetGo()
    {
        using var scene = new WorldScene();
        Bot bot = SpawnBot(Vector3.Zero);
        bot.time_recover = 1f;
        scene.Run(0.2f);

        bot.SetCaught(true);
        bot.SetCaught(true);
        bot.SetRelease();
        // Twice time_recover: had the first release started the recovery, it would be over by now.
        // The count went 2, then 1, and recovery waits for the last hand.
        scene.Run(2f);
        Assert.Equal(1, bot.catchCount);
        Assert.False(bot.canMove);

        bot.SetRelease();
        scene.Run(1.2f);
        Assert.True(bot.canMove);
    }

    [Fact]
    public void AReleaseWithoutACatchStartsARecoveryAtOnce()
    {
        using var scene = new WorldScene();
        Bot bot = SpawnBot(Vector3.Zero);
        bot.time_recover = 0.5f;
        scene.Run(0.2f);

        bot.SetRelease();
        // The count is not held at zero. A lone release takes it to -1, and the recovery starts
        // all the same.
        Assert.Equal(-1, bot.catchCount);
        Assert.True(bot.recovering);
        scene.Run(0.7f);

        Assert.False(bot.recovering);
        Assert.True(bot.canMove);
        Assert.Equal(["caught: False"], scene.Lines.Where(l => l.StartsWith("caught", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheDebugKeyCatchesAndFreesTheBotWithoutTheRecoveryWait()
    {
        using var scene = new WorldScene();
        Bot bot = SpawnBot(Vector3.Zero);
        scene.Run(0.2f);

        Tap(scene, Bot.DebugKey);
        Assert.False(bot.canMove);
        Tap(scene, Bot.DebugKey);
        // Free right after the tap, with time_recover left as the template has it, so this path
        // skips the wait that SetRelease starts.
        Assert.True(bot.canMove);
        Assert.False(bot.recovering);
        Assert.Equal(["caught: True", "caught: False"], scene.Lines.Where(l => l.StartsWith("caught", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The wave repeats in both directions: 1.25 reads as 0.25 and gives 1, and -0.25 reads as 0.75
    /// and gives -1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 1f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.75f, -1f)]
    [InlineData(1.25f, 1f)]
    [InlineData(-0.25f, -1f)]
    public void TheLegsSwingOnAOneSecondWave(float time, float value)
    {
        AnimationCurve wave = LegsMovement.BuildStepCurve();

        Assert.Equal(value, wave.Evaluate(time), 4);
        Assert.InRange(wave.Evaluate(time + 0.1f), -1f, 1f);
    }

    [Fact]
    public void TheWaveEasesBetweenItsKeysWithoutOvershooting()
    {
        AnimationCurve wave = LegsMovement.BuildStepCurve();
        float previous = wave.Evaluate(0f);
        // Samples the rising quarter, from 0 to the peak at 0.25. The small tolerance only absorbs
        // float rounding.
        for (float t = 0.01f; t <= 0.25f; t += 0.01f)
        {
            float v = wave.Evaluate(t);
            Assert.True(v >= previous - 1e-5f && v <= 1f + 1e-5f, $"rising and capped at 1: {v} at {t}");
            previous = v;
        }

        // Half way between the keys the eased curve is at 0.5, where a true sine would be at about
        // 0.707.
        Assert.Equal(0.5f, wave.Evaluate(0.125f), 3);
        // A key already stands at 0.25, so adding another there is refused with -1 and the peak
        // keeps its value of 1.
        Assert.Equal(-1, wave.AddKey(0.25f, 3f));
        Assert.Equal(1f, wave.Evaluate(0.25f));
    }

    private static Bot SpawnBot(Vector3 at)
    {
        GameObject go = GameObject.Instantiate(BotTemplate.Template, at, Quaternion.Identity);
        return go.GetComponent<Bot>()!;
    }

    /// <summary>
    /// The query is lazy, so each call reads the joints as they are at that moment. The hip is not
    /// among them.
    /// </summary>
    private static IEnumerable<HingeJoint> Hinges(Bot bot) =>
        new[] { bot.spine!, bot.left_leg!.Transform, bot.right_leg!.Transform, bot.left_hand!.Transform, bot.right_hand!.Transform }
            .Select(t => t.GameObject.GetComponent<HingeJoint>()!);

    /// <summary>
    /// Down for one frame and up for the next, so that a second tap counts as a new press and not
    /// as the same key held.
    /// </summary>
    private static void Tap(WorldScene scene, Key key)
    {
        scene.HoldKey(key, true);
        scene.Runtime.Frame(WorldScene.FrameSeconds);
        scene.HoldKey(key, false);
        scene.Runtime.Frame(WorldScene.FrameSeconds);
    }

    /// <summary>
    /// Leaves height out, since the player's position and the bot's hip need not be at the same
    /// level.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
