using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Game.Levels;
using Limberland.Game.Player;
using Limberland.Game.Tests.LevelScripts;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.Game.Tests.Levels;

/// <summary>
/// No trap round where a player starts: from each level's spawn, and from each of its checkpoints (reached
/// as the pause panel's Checkpoint button sends a player there), a player who walks 8 s straight ahead,
/// north, east, south or west, never ends wedged, never leaves the level but into a fall zone, and stands
/// within 2 s of every respawn, the one that sent it to the checkpoint included.
/// </summary>
public sealed class SpawnWalkTests
{
    private const float WalkSeconds = 8f;

    /// <summary>A respawned player stands on its feet this soon.</summary>
    private const float StandWithin = 2f;

    /// <summary>The ball moves less than this in <see cref="StuckSeconds"/> while held off the ground by what lies about it: wedged.</summary>
    private const float StuckDistance = 0.1f;

    private const float StuckSeconds = 1.5f;

    /// <summary>Off the ground this long without a respawn: hung up on something, not falling.</summary>
    private const float AirborneSeconds = 3f;

    private static readonly float[] Headings = [0f, 90f, 180f, 270f];

    public static TheoryData<int> Levels() => new(Enumerable.Range(1, 7));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Walking_from_every_spawn_and_checkpoint_in_four_directions_meets_no_trap(int number)
    {
        var faults = new List<string>();
        int checkpoints;
        using (LevelPlay first = LevelPlay.Start(number))
        {
            checkpoints = first.Level.saveZones.Count;
        }

        for (int start = -1; start < checkpoints; start++)
        {
            foreach (float heading in Headings)
            {
                using LevelPlay play = LevelPlay.Start(number);
                string from = start < 0 ? "the spawn" : $"checkpoint {start}";
                faults.AddRange(Walk(play, start, heading).Select(f => $"Level {number}, from {from} heading {heading}: {f}"));
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Sends the player to checkpoint <paramref name="start"/> (unless it is -1, the spawn), then walks it along <paramref name="heading"/>; returns what went wrong.</summary>
    private static List<string> Walk(LevelPlay play, int start, float heading)
    {
        var faults = new List<string>();
        float lowestCatch = LowestFallZoneBottom();
        float clock = 0f;
        float standBy = -1f;
        int respawns = 0;
        Action counted = () =>
        {
            respawns++;
            standBy = clock + StandWithin;
        };
        PlayerHooks.PlayerRespawning += counted;
        PlayerComponent? watched = play.Player;
        try
        {
            if (start >= 0)
            {
                play.Level.SetSaveFone(start);
                play.Level.Respawn();
                standBy = StandWithin;
            }

            play.Game.Runtime.Controls.ScriptedLook = new Vector2(heading, 10f);
            var track = new Queue<(float T, Vector3 At)>();
            float airborne = 0f;
            bool wedged = false;
            for (; clock < StandWithin + WalkSeconds; clock += GameWorld.Step)
            {
                // A player replaced by a fresh one (a saver's way of bringing it back) is a respawn too.
                if (play.Game.LocalPlayer is not { } player)
                {
                    faults.Add($"no player at {clock:0.00} s");
                    break;
                }

                if (player != watched)
                {
                    watched = player;
                    counted();
                }

                play.Controls.SetAxis("Vertical", clock >= (start >= 0 ? StandWithin : 0f) ? 1f : 0f);
                play.Game.Runtime.Frame(GameWorld.Step);
                player = play.Game.LocalPlayer;
                if (player is null)
                {
                    continue;
                }

                Vector3 ball = player.Transform.Position;
                if (ball.Y < lowestCatch)
                {
                    faults.Add($"fell past every fall zone at {ball} ({clock:0.00} s)");
                    break;
                }

                if (standBy >= 0f)
                {
                    if (Standing(player))
                    {
                        standBy = -1f;
                    }
                    else if (clock > standBy)
                    {
                        faults.Add($"not standing {StandWithin} s after a respawn: at {ball}, head at {Head(player)} ({clock:0.00} s)");
                        standBy = -1f;
                    }
                }

                airborne = player.grounded || player.animation == PlayerState.spawn ? 0f : airborne + GameWorld.Step;
                if (airborne > AirborneSeconds)
                {
                    faults.Add($"off the ground for {AirborneSeconds} s without falling into a fall zone, at {ball} ({player.animation}, {clock:0.00} s)");
                    break;
                }

                track.Enqueue((clock, ball));
                while (track.Peek().T < clock - StuckSeconds)
                {
                    track.Dequeue();
                }

                if (!wedged && clock - track.Peek().T >= StuckSeconds - GameWorld.Step && Vector3.Distance(track.Peek().At, ball) < StuckDistance && !RestsOnSomething(player))
                {
                    wedged = true;
                    faults.Add($"the ball is wedged at {ball}, nothing under it ({player.animation}, {clock:0.00} s)");
                }
            }
        }
        finally
        {
            PlayerHooks.PlayerRespawning -= counted;
        }

        return faults;
    }

    private static float Head(PlayerComponent player) => player.ragdoll!.partHead.transform.Position.Y;

    /// <summary>On its feet: on the ground, the head a metre above the ball.</summary>
    private static bool Standing(PlayerComponent player) => player.grounded && Head(player) > player.Transform.Position.Y + 1f;

    /// <summary>Whether something solid lies right under the ball (the player's own parts aside): a ball held up only at its sides is wedged.</summary>
    private static bool RestsOnSomething(PlayerComponent player)
    {
        SphereCollider ball = player.GetComponent<SphereCollider>()!;
        float reach = (ball.Radius * MathF.Max(player.Transform.LossyScale.X, 1e-3f)) + 0.1f;
        return Physics.RaycastAll(player.Transform.Position, -Vector3.UnitY, reach, triggers: QueryTriggerInteraction.Ignore)
            .Any(hit => hit.Collider.GetComponentInParent<PlayerComponent>() is null);
    }

    private static float LowestFallZoneBottom()
    {
        float lowest = float.PositiveInfinity;
        foreach (FallZone zone in GameObject.FindObjectsOfType<FallZone>())
        {
            BoxCollider box = zone.GetComponent<BoxCollider>()!;
            lowest = MathF.Min(lowest, zone.Transform.Position.Y + box.Center.Y - (box.Size.Y / 2f));
        }

        return lowest;
    }
}
