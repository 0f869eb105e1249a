/*
 * Plays level 5 through the LevelPlay helper, with each test starting its own play and disposing
 * of it at the end. The tests act either as a player would, by walking, carrying and riding, or by
 * calling a handler directly, then read the result from task texts, the arrow's target and which
 * objects are active. The truck ride is shared by two tests and depends on where the truck stands:
 * its stops and buttons use index 0 for the island and 1 for the reef, and a ride must begin at
 * the stop opposite its destination.
 */
using System.Numerics;
using Limberland.Engine;
using Limberland.Game.Levels.Scripts;
using Limberland.Game.World;
using Limberland.Game.World.Objectives;

namespace Limberland.Game.Tests.LevelScripts;

/// <summary>Level 5: the four map pieces, the chest on the X, the key carried into it, and the way out.</summary>
public sealed class TreasureIslandTests
{
    [Fact]
    public void Four_pieces_make_the_map_the_chest_appears_and_the_key_carried_into_it_opens_the_way_out()
    {
        using LevelPlay play = LevelPlay.Start(5);
        Level5Controller level = play.Script<Level5Controller>();
        MapPiecesController map = GameObject.FindObjectOfType<MapPiecesController>()!;
        // The chest is in the scene from the start, only inactive, so its component can be fetched
        // before the map is complete.
        Treasure chest = level.treasure!.GetComponent<Treasure>()!;
        Assert.Equal("Map pieces: 0 / 4", play.TaskText(0));
        Assert.Equal("Find the key", play.TaskText(1));
        Assert.Same(level.map_points[0], play.ArrowTarget);
        Assert.False(level.treasure.ActiveSelf);
        Assert.False(chest.win_zone!.ActiveSelf);

        // Each piece leaves the hand the moment it is taken, and a quarter of the map shows. The third
        // lies on the reef: the truck takes the player there across the lagoon.
        Vector3?[] standAt = [new(-4f, 0f, -9f), new(-11.5f, 0.9f, 5f), null, new(10.5f, 1.2f, 10.5f)];
        for (int i = 0; i < 4; i++)
        {
            GameObject piece = LevelPlay.Find($"Map piece {i + 1}");
            // The null at index 2 fails this pattern and sends the third piece by truck. For the
            // fourth, SetDownAt puts the player straight back from the reef, so no return ride is
            // needed and the truck stays over there.
            if (standAt[i] is Vector3 spot)
            {
                play.SetDownAt(spot);
            }
            else
            {
                RideOverTheLagoon(play, toReef: true);
            }

            play.Take(piece);
            play.Run(0.2f);
            // Joint, grabbed list and hand input are checked separately, since a hand left closed
            // or still holding a piece that is gone would spoil the next take.
            Assert.Null(play.LeftHand.grabJoint);
            Assert.Empty(play.Player.grabController!.grabbedObjects);
            Assert.Equal(0f, play.Player.input!.leftHandState);
            Assert.Equal($"Map pieces: {i + 1} / 4", play.TaskText(0));
            // Images show in order from the first: after the second piece (i = 1), images 0 and 1
            // are active and the rest are not.
            Assert.All(map.images_map.Take(i + 1), image => Assert.True(image!.ActiveSelf));
            Assert.All(map.images_map.Skip(i + 1), image => Assert.False(image!.ActiveSelf));
            // The last piece has no next map point to show; its outcome, the chest appearing, is
            // checked after the loop.
            if (i < 3)
            {
                Assert.Same(level.map_points[i + 1], play.ArrowTarget);
                Assert.False(level.treasure.ActiveSelf);
            }
        }

        Assert.True(play.TaskDone(0));
        Assert.True(level.treasure.ActiveSelf);
        // The complete map brings only the chest; its win zone stays inactive until the key
        // arrives.
        Assert.False(chest.win_zone.ActiveSelf);
        Assert.Same(level.key_point, play.ArrowTarget);

        // The key, up on the south-west shelf, carried into the chest.
        GameObject key = LevelPlay.Find("Key");
        play.SetDownAt(new Vector3(-12f, 0.6f, -10.6f));
        play.PickUp(key);
        Assert.True(play.TaskDone(1));
        Assert.Same(level.treasure_point, play.ArrowTarget);
        play.Carry(key, () =>
        {
            play.Route(new Vector3(-7.5f, 0f, -12f), new Vector3(-1f, 0f, 5f));
            // Opening is judged by the win zone becoming active, not by where the key ends up.
            play.CarryInto(chest.Transform.Position, () => chest.win_zone.ActiveSelf, "Bringing the key into the chest", 10f, 0.6f);
        });
        Assert.True(play.TaskDone(2));
        play.LetGo();
        play.Route(new Vector3(2.5f, 0f, 9.5f));
        play.WalkToWin(chest.win_zone.Transform.Position);
    }

    [Fact]
    public void The_truck_at_the_jetty_fords_the_lagoon_to_the_reef_when_its_button_is_stepped_on_and_comes_back_by_the_other()
    {
        using LevelPlay play = LevelPlay.Start(5);
        TruckController truck = GameObject.FindObjectOfType<TruckController>()!;
        PointMovement mover = truck.pointMovement!;
        Vector3 island = mover.points[0].Position;
        Vector3 reef = mover.points[1].Position;
        Assert.True(Vector3.Distance(truck.Transform.Position, island) < 0.01f);
        Assert.False(mover.driving);

        // Wading into the lagoon instead: it is too deep, and the player is back at the checkpoint.
        int respawns = 0;
        Game.Player.PlayerHooks.PlayerRespawning += () => respawns++;
        play.SetDownAt(new Vector3(13.5f, 0f, -10.5f));
        // Heads along X at Z -10.5, clear of the jetty walked at Z -8, and stops at the first
        // respawn.
        play.WalkUntil(new Vector3(18f, 0f, -10.5f), () => respawns > 0, "The walk into the lagoon", 8f);
        play.Game.AssertSetDownOn(play.Level.saveZones[play.Level.saveZoneIndex].Position);

        // Over and back: each ride ends at its stop, with the player on the bed all the way.
        RideOverTheLagoon(play, toReef: true);
        Assert.True(Vector3.Distance(truck.Transform.Position, reef) <= 0.15f, $"The truck stopped at {truck.Transform.Position}, not at {reef}.");
        Assert.True(truck.buttons[1].pressed);
        // The bound is 29 - 5 = 24, as the jetty reaches out short of the sand; the height check
        // rules out a player who is down in the water.
        Assert.True(play.At.X > TreasureReefShoreX - 5f && play.At.Y > -0.1f, $"The player is not on the reef's jetty but at {play.At}.");

        RideOverTheLagoon(play, toReef: false);
        Assert.True(Vector3.Distance(truck.Transform.Position, island) <= 0.15f, $"The truck stopped at {truck.Transform.Position}, not at {island}.");
        // Pressing one button releases the other, so after the return only the island's is down.
        Assert.False(truck.buttons[1].pressed);
        Assert.True(truck.buttons[0].pressed);
        Assert.True(play.At.X < 20f && play.At.Y > -0.1f, $"The player is not on the island's jetty but at {play.At}.");
        // The one respawn is the wading above; neither ride may add another.
        Assert.Equal(1, respawns);
        Assert.Equal(2, play.Game.Log.Messages.Count(m => m == "send truck"));
    }

    [Fact]
    public void At_start_the_spawner_scatters_its_coins_and_crystals_over_distinct_spots()
    {
        using LevelPlay play = LevelPlay.Start(5);
        TreasuresSpawner spawner = GameObject.FindObjectOfType<TreasuresSpawner>()!;
        var coins = GameObject.FindObjectsOfType<Engine.Physics.Rigidbody>().Select(b => b.GameObject).Where(g => g.Name == "TreasureCoin").ToList();
        var crystals = GameObject.FindObjectsOfType<Engine.Physics.Rigidbody>().Select(b => b.GameObject).Where(g => g.Name.StartsWith("TreasureCrystal", StringComparison.Ordinal)).ToList();
        Assert.Equal(spawner.coinsCount, coins.Count);
        Assert.Equal(spawner.crystalsCount, crystals.Count);
        // Each scattered item uses up one free point, so those left are the spots minus both
        // counts.
        Assert.Equal(spawner._spawnPoints!.ChildCount - coins.Count - crystals.Count, spawner.freePoints.Count);

        // Each lies on its own spot, and they can be carried like anything loose.
        var spots = spawner._spawnPoints.Children.Select(c => c.Position).ToList();
        foreach (GameObject item in coins.Concat(crystals))
        {
            Assert.Contains(spots, s => LevelPlay.Flat(s, item.Transform.Position) < 0.5f);
        }

        // Counts occupied spots rather than items: two items sharing a spot would leave this one
        // short, which the check above would not notice.
        Assert.Equal(coins.Count + crystals.Count, spots.Count(s => coins.Concat(crystals).Any(i => LevelPlay.Flat(s, i.Transform.Position) < 0.5f)));
        play.PickUp(coins[0]);
    }

    [Fact]
    public void A_piece_collected_elsewhere_counts_here_too_the_map_shows_and_hides_and_picking_the_key_again_repeats_its_step()
    {
        using LevelPlay play = LevelPlay.Start(5);
        Level5Controller level = play.Script<Level5Controller>();
        MapPiecesController map = GameObject.FindObjectOfType<MapPiecesController>()!;
        GameObject piece = LevelPlay.Find("Map piece 3");
        // Runs the receiver of the room's call directly, with no hand involved.
        piece.GetComponent<MapPiece>()!.RPCOnCollected();
        play.Run(0.1f);
        Assert.True(piece.IsDestroyed);
        Assert.Equal(1, map.collected);
        // The image follows the number collected, not which piece it was: piece 3 taken first
        // shows image 0.
        Assert.True(map.images_map[0]!.ActiveSelf);
        Assert.Equal("Map pieces: 1 / 4", play.TaskText(0));

        play.Game.Click(LevelPlay.Find("Button_Map"));
        Assert.True(level.mapShown);
        Assert.True(level.map!.ActiveSelf);
        play.Game.Click(LevelPlay.Find("Button_Map"));
        Assert.False(level.map.ActiveSelf);

        GameObject key = LevelPlay.Find("Key");
        // Only one of four pieces is in by now, so the key's step does not wait for the map.
        level.OnItemPickedUp(key);
        Assert.Same(level.treasure_point, play.ArrowTarget);
        level.OnButtonKey();
        level.OnItemPickedUp(key);
        Assert.Same(level.treasure_point, play.ArrowTarget);
        Assert.True(play.TaskDone(1));
    }

    /// <summary>Where the reef's sand begins.</summary>
    private const float TreasureReefShoreX = 29f;

    /// <summary>
    /// Walks out along the jetty beside the waiting truck, steps onto the bed by way of the panel's button
    /// for the other side (the one by the jetty going over, the far one coming back), rides standing still,
    /// and steps off onto the other jetty once the truck has stopped.
    /// </summary>
    private static void RideOverTheLagoon(LevelPlay play, bool toReef)
    {
        TruckController truck = GameObject.FindObjectOfType<TruckController>()!;
        PointMovement mover = truck.pointMovement!;
        InteractiveButton button = truck.buttons[toReef ? 1 : 0];
        // Where the truck waits now, which is the end opposite the destination: points[0] when
        // going to the reef.
        Vector3 stop = mover.points[toReef ? 0 : 1].Position;
        // Only the outward ride places the player; coming back, they must already be on the reef's
        // jetty, where the ride over left them.
        if (toReef)
        {
            play.SetDownAt(new Vector3(13.5f, 0f, -8f));
        }

        play.Route(stop with { Y = 0f, Z = -8f });
        // The walk ends as soon as the truck drives, which leaves the player standing on the bed.
        play.WalkUntil(button.Transform.Position, () => mover.driving, $"The step onto the truck's button {button.index}", 8f, 0.6f);
        play.RunUntil(() =>
        {
            // Measured in the truck's own space, so the same bounds hold wherever it is: a local X
            // of 1.4 is off the side. Asserting inside the condition fails the test at the moment
            // of the fall, and before the stop is tested, so the last check of the ride is covered
            // too.
            Vector3 onBed = truck.Transform.InverseTransformPoint(play.At);
            Assert.True(MathF.Abs(onBed.X) < 1.3f && onBed.Z is > -2.3f and < 1.5f && onBed.Y > 0.3f, $"The player fell off the bed: {onBed} from the truck.");
            return !mover.driving;
        }, 20f, "The truck's ride over the lagoon");
        Vector3 landing = mover.points[toReef ? 1 : 0].Position with { Y = 0f, Z = -8.2f };
        play.WalkTo(landing, 0.5f, 10f);
    }
}
