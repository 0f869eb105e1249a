using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Engine.Rendering;
using Limberland.Game.Levels.Scripts;
using Limberland.Game.World;
using Limberland.Game.World.Objectives;

namespace Limberland.Game.Tests.LevelScripts;

/// <summary>Level 3: parts carried to the station on the pier, the motor carried onto the boat, and aboard.</summary>
public sealed class BoatMotorTests
{
    private static readonly Vector3 PierFoot = new(9f, 0f, 0f);
    private static readonly Vector3 OnPier = new(13.5f, 0f, 0.6f);

    [Fact]
    public void Four_parts_make_the_motor_which_docks_at_the_boat_and_boarding_leaves_the_level()
    {
        using LevelPlay play = LevelPlay.Start(3);
        Level3Controller level = play.Script<Level3Controller>();
        MotorCollector station = GameObject.FindObjectOfType<MotorCollector>()!;
        Assert.Equal("Motor parts: 0 / 4", play.TaskText(0));
        Assert.Equal(level.Description(2), play.TaskText(2));
        Assert.Same(level.detal_points[0], play.ArrowTarget);

        // The first part, on the sand: taken out of the hand by the station, it glides in and its placeholder shows.
        MotorDetal first = Part(1);
        GameObject firstFitted = first._duplicate!;
        play.PickUp(first.GameObject);
        Assert.Same(level.pier_point, play.ArrowTarget);
        BringIn(play, first, station, PierFoot, OnPier);
        Assert.True(first.IsDestroyed);
        Assert.True(firstFitted.ActiveSelf);
        Assert.Null(play.LeftHand.grabJoint);
        Assert.Equal("Motor parts: 1 / 4", play.TaskText(0));
        Assert.Same(level.detal_points[1], play.ArrowTarget);

        // Down from the rocks, out of the hut, and from among the palms.
        play.SetDownAt(new Vector3(-12.5f, 0.9f, -6.8f));
        BringIn(play, Part(2), station, new Vector3(-6.5f, 0f, -6f), PierFoot, OnPier);
        Assert.Same(level.detal_points[2], play.ArrowTarget);

        play.SetDownAt(new Vector3(5f, 0f, 10.3f));
        BringIn(play, Part(3), station, new Vector3(5f, 0f, 6.2f), new Vector3(5f, 0f, 4f), PierFoot, OnPier);
        Assert.Same(level.detal_points[3], play.ArrowTarget);

        play.SetDownAt(new Vector3(6.5f, 0f, -5.8f));
        BringIn(play, Part(5), station, PierFoot, OnPier);
        Assert.Equal("Motor parts: 4 / 4", play.TaskText(0));

        // The last count moves the arrow no more: it stays where the pick-up put it.
        Assert.Same(level.pier_point, play.ArrowTarget);
        Assert.False(play.TaskDone(0));

        // Two seconds on, the station is the motor: carried to the end of the pier, the boat's stern takes it.
        play.Run(2.2f);
        Assert.True(play.TaskDone(0));
        Assert.Same(level.boat_point, play.ArrowTarget);
        Assert.False(station.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(station.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(station._boatCheckZone!.ActiveSelf);
        play.PickUp(station.GameObject);
        Assert.Same(level.boat_point, play.ArrowTarget);
        BoatController dock = GameObject.FindObjectOfType<BoatController>()!;
        play.Carry(station.GameObject, () =>
        {
            play.Route(new Vector3(19.5f, 0f, 0.2f));
            play.CarryInto(new Vector3(23.5f, 0f, 0f), () => dock.motor is not null, "The motor's docking");
        });
        play.LetGo();
        Assert.True(play.TaskDone(1));
        Assert.False(play.TaskDone(2));
        play.Run(1f);
        Assert.True(Vector3.Distance(station.Transform.Position, dock._motorPos!.Position) < 0.05f, $"The motor stands at {station.Transform.Position}, off its mount.");

        // Aboard: the boat takes the player and the way out opens on its deck.
        play.Approach(new Vector3(22f, 0f, 0.7f), 0.4f);
        play.WalkToWin(new Vector3(27f, 0f, 0.6f));
        Assert.True(play.TaskDone(2));
        Assert.Same(level.win_point, play.ArrowTarget);
    }

    [Fact]
    public void A_part_dropped_into_the_sea_comes_back_and_the_arrow_points_at_a_dropped_motor()
    {
        using LevelPlay play = LevelPlay.Start(3);
        Level3Controller level = play.Script<Level3Controller>();
        MotorDetal part = Part(1);
        Vector3 start = part.Transform.Position;
        play.Place(part.GameObject, new Vector3(12f, -0.8f, 5f), 0.1f);
        play.RunUntil(() => part.Transform.Position.Y > start.Y + 5f, 3f, "The lost part's return");
        play.Run(3f);
        Assert.True(Vector3.Distance(part.Transform.Position, start) < 0.6f, $"The part came back to {part.Transform.Position}, not to {start}.");
        Assert.Equal(0, GameObject.FindObjectOfType<MotorCollector>()!.partsCount);

        // Picked up, the motor points the arrow at the boat; reported dropped (as the palm part does), back at the motor.
        GameObject motor = GameObject.FindObjectOfType<MotorItem>()!.GameObject;
        level.OnItemPickedUp(motor);
        Assert.Same(level.boat_point, play.ArrowTarget);
        level.OnItemDropped(motor);
        Assert.Same(motor.Transform, play.ArrowTarget);
        level.OnButtonDetals();
        Assert.Same(level.detal_points[1], play.ArrowTarget);
    }

    [Fact]
    public void The_raft_floats_where_it_lies_in_its_cleft_and_carries_the_player_to_the_islet_and_back_with_a_part()
    {
        using LevelPlay play = LevelPlay.Start(3);
        GameObject raft = LevelPlay.Find("Raft");
        Rigidbody raftBody = raft.GetComponent<Rigidbody>()!;
        Vector3 placed = raft.Transform.Position;
        const float waterline = -0.3f;
        const float halfDeck = 0.15f;

        // Left alone it floats on: where it was put, its deck just over the water and level with the sand.
        play.Run(3f);
        Assert.True(Vector3.Distance(raft.Transform.Position, placed) < 0.02f, $"The raft drifted from {placed} to {raft.Transform.Position}.");
        float deck = raft.Transform.Position.Y + halfDeck;
        Assert.InRange(deck, waterline + 0.25f, 0.01f);

        // Walked across, it takes the player's weight a little deeper and stays in its cleft.
        int respawns = 0;
        Game.Player.PlayerHooks.PlayerRespawning += () => respawns++;
        float lowest = deck;
        float farthest = 0f;
        bool stoodOnIt = false;
        void Watch()
        {
            lowest = MathF.Min(lowest, raft.Transform.Position.Y + halfDeck);
            farthest = MathF.Max(farthest, LevelPlay.Flat(raft.Transform.Position, placed));
            stoodOnIt |= play.Player.GetComponent<Game.Player.GroundController>()!.IsStanding(raft);
        }

        play.Game.Runtime.AfterFixedStep += Watch;
        play.SetDownAt(new Vector3(-2f, 0f, 11f));
        play.WalkTo(new Vector3(-2f, 0f, 17f));
        Assert.True(stoodOnIt, "The player never stood on the raft.");
        Assert.True(play.At.Z > 15.5f && play.At.Y > -0.1f, $"The player is not on the islet but at {play.At}.");

        // The part on the islet goes back over the raft in a hand.
        MotorDetal part = Part(4);
        play.PickUp(part.GameObject);
        play.Carry(part.GameObject, () => play.Route(new Vector3(-2f, 0f, 14.3f), new Vector3(-2f, 0f, 11f)));
        play.Game.Runtime.AfterFixedStep -= Watch;
        Assert.Same(part.GameObject, play.LeftHand.grabObject);
        Assert.True(play.At.Z < 12.5f, $"The player did not get back to the beach: {play.At}.");
        Assert.Equal(0, respawns);
        Assert.True(lowest > waterline + 0.2f, $"The raft's deck went down to {lowest}, the water is at {waterline}.");
        Assert.True(farthest < 0.2f, $"The raft was pushed {farthest} from where it floated.");
        Assert.False(raftBody.IsKinematic);
    }

    private static MotorDetal Part(int n) => LevelPlay.Find($"Motor part {n}").GetComponent<MotorDetal>()!;

    /// <summary>Carries the part by way of <paramref name="route"/> and on toward the station until the station takes it (out of the hand) and it is gone.</summary>
    private static void BringIn(LevelPlay play, MotorDetal part, MotorCollector station, params Vector3[] route)
    {
        int before = station.partsCount;
        play.Carry(part.GameObject, () =>
        {
            play.Route(route);
            play.CarryInto(station.Transform.Position, () => station.partsCount > before, $"Bringing {part.Name} to the station", 10f, 0.6f);
        });
        play.RunUntil(() => part.IsDestroyed, 1f, $"{part.Name} fitting in");
        play.Run(0.3f);
    }
}
