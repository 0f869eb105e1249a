/*
 * Drives the player through drops, walking, an icy ramp, resting and respawning, and checks the
 * states it passes through. Each test builds its own PlayerScene, sets controls or position, and
 * runs the simulation with a callback that records state changes as they happen. Timers, head
 * height and slope sums are then compared with the recorded states, so a state must also match
 * what the body does.
 */
using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Game.Player;
using Xunit.Abstractions;

namespace Limberland.Game.Tests.Player;

/// <summary>The state machine driven by real contacts: falling, landing, sliding, resting and respawn landings.</summary>
public sealed class StateTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(6f, new[] { PlayerState.idle, PlayerState.fall, PlayerState.idle })]
    [InlineData(60f, new[] { PlayerState.idle, PlayerState.fall, PlayerState.freeFall, PlayerState.idle })]
    public void ADroppedPlayerFallsThroughTheAirStatesAndLands(float height, PlayerState[] airStates)
    {
        using PlayerScene scene = PlayerScene.WithPlayer(new Vector3(0f, height, 0f));
        // Starts with the state before the first frame; the callback then adds an entry only when
        // the state differs from the last one.
        var seen = new List<PlayerState> { scene.Player.animation };
        scene.Run(10f, () =>
        {
            if (scene.Player.animation != seen[^1])
            {
                seen.Add(scene.Player.animation);
            }
        });

        // A hard landing may bounce the body up for a moment more; it ends standing on the ground.
        output.WriteLine(string.Join(" > ", seen));
        // Only the start of the list must match exactly. A bounce may add more entries, as in
        // idle, fall, idle, fall, idle, provided they come from the same set and end in idle.
        Assert.Equal(airStates, seen.Take(airStates.Length));
        Assert.All(seen, s => Assert.Contains(s, airStates));
        Assert.Equal(PlayerState.idle, seen[^1]);
        Assert.True(scene.Player.grounded);
        Assert.Equal(0f, scene.Player.airTime);
    }

    [Fact]
    public void WalkingIsRunAndStoppingIsIdle()
    {
        using PlayerScene scene = PlayerScene.WithPlayer();
        scene.Run(0.5f);
        Assert.Equal(PlayerState.idle, scene.Player.animation);
        scene.Controls.SetAxis("Vertical", 1f);
        scene.Run(0.5f);
        Assert.Equal(PlayerState.run, scene.Player.animation);
        scene.Controls.SetAxis("Vertical", 0f);
        scene.Run(0.2f);
        Assert.Equal(PlayerState.idle, scene.Player.animation);
    }

    [Fact]
    public void OnAnIcySlopeSteeperThanTheLimitThePlayerSlides()
    {
        using PlayerScene scene = PlayerScene.Empty();
        GameObject ramp = scene.Box("Ramp", new Vector3(0f, 12f, 0f), new Vector3(6f, 0.5f, 40f));
        // A tilt of 55 degrees exceeds the 45 degree limit checked at the end.
        ramp.Transform.Rotation = Rotations.Euler(-55f, 0f, 0f);
        ramp.GetComponent<BoxCollider>()!.SharedMaterial = new PhysicsMaterial("Ice") { StaticFriction = 0f, DynamicFriction = 0f };
        // At the ramp's middle the surface lies about 0.44 above its centre (0.25 / cos 55°), so
        // the player starts roughly 0.66 above the ice.
        GameObject player = scene.SpawnPlayer(new Vector3(0f, 13.1f, 0f));
        var body = player.GetComponent<Game.Player.Player>()!;

        bool slid = false;
        float sumWhileSliding = 0f;
        scene.Run(4f, () =>
        {
            // Keeps the sum from the first sliding step only, since it goes on changing as the
            // body moves down the ramp.
            if (body.animation == PlayerState.slide && !slid)
            {
                slid = true;
                sumWhileSliding = body.groundAngleSum;
            }
        });

        Assert.True(slid, $"state {body.animation}, slope average {body.groundAngleSum / 60f}");
        // Dividing the sum by 60 gives the average slope in degrees, so the sum must exceed 2700
        // when sliding begins.
        Assert.True(sumWhileSliding / 60f > 45f);
    }

    [Fact]
    public void RestGoesLimpForTheRestTimeThenWakesThroughFallAndStandsAgain()
    {
        using PlayerScene scene = PlayerScene.WithPlayer();
        scene.Run(1f);
        float standing = scene.Rig.partHead.transform.Position.Y;
        scene.Controls.Hold("Rest");
        scene.Run(1f);
        Assert.Equal(PlayerState.rest, scene.Player.animation);
        // Holding the button keeps refilling the timer: after a full second it is only one 0.02 s
        // step below its full length.
        Assert.Equal(scene.Player.restDuration - 0.02f, scene.Player.restTime, 3);
        Assert.False(scene.Input.leftGrab || scene.Input.rightGrab);
        float limp = scene.Rig.partHead.transform.Position.Y;

        // Once the rest time runs out the body wakes through fall, which a grounded body leaves at once.
        scene.Controls.Hold("Rest", false);
        float released = scene.Time;
        Assert.True(scene.RunUntil(() => scene.Player.animation != PlayerState.rest, 2f));
        // The rest lasts one second from the release, not from the press, to one decimal place.
        Assert.Equal(1f, scene.Time - released, 1);
        Assert.Equal(PlayerState.idle, scene.Player.animation);
        // The wake-up timer has only just been started at this point; the four seconds below let
        // it run down to exactly zero.
        Assert.Equal(scene.Player.maxWakeUpTime, scene.Player.wakeUpTime, 1);

        scene.Run(4f);
        output.WriteLine($"head standing {standing:F2}, limp {limp:F2}, after waking {scene.Rig.partHead.transform.Position.Y:F2}");
        // Proves that the body really collapsed, so that regaining 90% of the height below means
        // it stood up again.
        Assert.True(limp < 0.8f * standing);
        Assert.Equal(PlayerState.idle, scene.Player.animation);
        Assert.Equal(0f, scene.Player.wakeUpTime);
        Assert.True(scene.Rig.partHead.transform.Position.Y > 0.9f * standing);
    }

    [Fact]
    public void TheRestTimerCountsScaledTime()
    {
        using PlayerScene scene = PlayerScene.WithPlayer();
        scene.Run(1f);
        // At half speed the one second of rest takes two seconds on the unscaled clock, which is
        // the clock read below.
        scene.Runtime.Clock.TimeScale = 0.5f;
        scene.Controls.Hold("Rest");
        scene.Run(0.2f);
        scene.Controls.Hold("Rest", false);
        float released = scene.Runtime.Clock.UnscaledTime;
        Assert.True(scene.RunUntil(() => scene.Player.animation != PlayerState.rest, 4f));
        Assert.Equal(2f, scene.Runtime.Clock.UnscaledTime - released, 1);
    }

    [Fact]
    public void ASpawnedPlayerIsSetDownStandingAndWalksOnOnceItLands()
    {
        using PlayerScene scene = PlayerScene.WithPlayer();
        scene.Controls.SetAxis("Vertical", 1f);
        scene.Run(2f);
        // Forward stays held through the respawn, so the player may go straight to run on landing;
        // both idle and run are accepted.
        scene.Player.SpawnAt(new Vector3(5f, 1f, 5f));
        Assert.Equal(PlayerState.spawn, scene.Player.animation);

        var seen = new List<PlayerState> { PlayerState.spawn };
        Vector3 landed = default;
        float lowest = float.MaxValue;
        scene.Run(2f, () =>
        {
            Game.Player.Player p = scene.Player;
            // Measured from the player's own root, so the height of the drop does not count as a
            // sinking head.
            lowest = MathF.Min(lowest, p.ragdoll!.partHead.transform.Position.Y - p.Transform.Position.Y);
            if (p.animation != seen[^1])
            {
                seen.Add(p.animation);
                // The second entry marks the first state after spawn, which is taken as the moment
                // of landing. Later walking must not shift the recorded spot.
                if (seen.Count == 2)
                {
                    landed = CentreOfMass(p);
                }
            }
        });

        // The or belongs to the pattern, so this reads as: the second state is idle or run, and
        // there is a second state.
        Assert.True(seen.Count > 1 && seen[1] is PlayerState.idle or PlayerState.run, $"States after the set-down: {string.Join(", ", seen)}.");
        Assert.DoesNotContain(PlayerState.rest, seen);
        Assert.True(Vector2.Distance(new Vector2(landed.X, landed.Z), new Vector2(5f, 5f)) < 0.5f, $"landed at {landed}");
        Assert.True(lowest > 0.9f, $"The head sank to {lowest} above the ball: the body did not land on its feet.");
    }

    /// <summary>
    /// Weights each body's centre by its mass. Masses 1 and 3 at x = 0 and x = 4 give 12 / 4 = 3.
    /// The divisor is player.mass, so that has to match the sum over the bodies.
    /// </summary>
    private static Vector3 CentreOfMass(Game.Player.Player player)
    {
        Vector3 sum = Vector3.Zero;
        foreach (Rigidbody body in player.bodies!)
        {
            sum += body.WorldCenterOfMass * body.Mass;
        }

        return sum / player.mass;
    }
}
