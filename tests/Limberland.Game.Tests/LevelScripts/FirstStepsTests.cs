using System.Numerics;
using Limberland.Engine;
using Limberland.Game.Levels;
using Limberland.Game.Levels.Scripts;
using Limberland.Game.World;

namespace Limberland.Game.Tests.LevelScripts;

/// <summary>Level 1: over the log, across the stumps and through the garden door to the way out.</summary>
public sealed class FirstStepsTests
{
    private static readonly Vector3 Ahead = new(0f, 0f, 40f);

    [Fact]
    public void The_player_walks_over_the_log_hops_the_stumps_and_goes_through_the_door_to_the_way_out()
    {
        using LevelPlay play = LevelPlay.Start(1);
        Level1Controller level = play.Script<Level1Controller>();
        Assert.Equal(level.Description(0), play.TaskText(0));
        Assert.Same(level.exit_point, play.ArrowTarget);
        Assert.True(level.exit_point!.GameObject.ActiveSelf);

        play.Approach(new Vector3(0f, 0f, 11.5f), 0.4f);
        Assert.True(play.At.Z > 9.5f, $"The player did not get over the log: {play.At}.");
        CrossTheStumps(play);

        // The door swings open for whoever walks into it; the way out is behind it.
        // It swings toward whoever walks in, so the player keeps to the side away from its hinge.
        Door door = GameObject.FindObjectOfType<Door>()!;
        play.Approach(new Vector3(0.35f, 0f, 26f), 0.3f);
        Assert.Equal(1, level.saveZoneIndex);
        play.WalkUntil(new Vector3(0.35f, 0f, 30f), () => door.busy, "The walk into the door", 5f, 0.4f);
        Assert.True(door.busy, $"The door did not open for the player at {play.At}; it stands at {door.Transform.Position}, {door.Transform.EulerAngles}.");
        play.Run(1.2f);
        play.WalkToWin(new Vector3(0.35f, 0f, 40f));
        Assert.True(play.At.Z > 28.2f, $"Won at {play.At}, before the garden wall.");
    }

    [Fact]
    public void A_player_who_misses_a_stump_falls_back_to_the_start()
    {
        using LevelPlay play = LevelPlay.Start(1);
        LevelController level = play.Level;
        play.Approach(new Vector3(1.6f, 0f, 12f), 0.4f);
        int respawns = 0;
        Game.Player.PlayerHooks.PlayerRespawning += () => respawns++;
        play.WalkUntil(new Vector3(1.6f, 0f, 18f), () => respawns > 0, "The fall into the pit", 8f);
        Assert.Equal(0, level.saveZoneIndex);
        play.Game.AssertSetDownOn(level.saveZones[0].Position);
    }

    /// <summary>Runs at the pit and jumps from each edge it stands on: the meadow's, then each stump's.</summary>
    private static void CrossTheStumps(LevelPlay play)
    {
        float[] edges = [13f, 14.55f, 16.05f, 17.55f];
        play.Controls.SetAxis("Vertical", 1f);
        play.RunUntil(() =>
        {
            play.Face(Ahead);
            float z = play.At.Z;
            bool atEdge = edges.Any(e => z > e - 0.35f && z < e);
            play.Controls.Hold("Jump", atEdge && play.Player.grounded);
            return z > 19.5f || play.At.Y < -1f;
        }, 10f, "The run over the stumps");
        play.Controls.SetAxis("Vertical", 0f);
        play.Controls.Hold("Jump", false);
        Assert.True(play.At.Y > -0.5f, $"The player fell into the pit at {play.At}.");
        play.Run(0.5f);
    }
}
