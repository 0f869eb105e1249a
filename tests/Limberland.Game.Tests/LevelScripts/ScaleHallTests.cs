using System.Numerics;
using Limberland.Engine;
using Limberland.Game.Levels.Scripts;
using Limberland.Game.World;
using Limberland.Game.World.Objectives;

namespace Limberland.Game.Tests.LevelScripts;

/// <summary>Level 2: crystals carried onto the scale until it weighs its goal, then out through the door that opens.</summary>
public sealed class ScaleHallTests
{
    [Fact]
    public void Three_crystals_carried_onto_the_scale_open_the_door_and_the_player_walks_out()
    {
        using LevelPlay play = LevelPlay.Start(2);
        Level2Controller level = play.Script<Level2Controller>();
        ScaleDevice scale = GameObject.FindObjectOfType<ScaleDevice>()!;
        Vector3 plate = scale.Transform.Position with { Y = 0f };
        Assert.Equal("Weight on the scale: 0", play.TaskText(0));
        Assert.Equal(level.Description(1), play.TaskText(1));
        Assert.Same(level.crystal_points[0], play.ArrowTarget);

        // The first crystal, near the start: picking it up points the arrow at the scale.
        var weighed = new List<(GameObject Crystal, Vector3 Spot)>();
        GameObject first = LevelPlay.Find("Crystal 1");
        play.PickUp(first);
        Assert.Same(level.weights_point, play.ArrowTarget);
        Assert.Same(first.Transform, level.carriedItem);
        WeighIn(play, scale, weighed, first, plate + new Vector3(-0.5f, 0f, 0.35f));
        Assert.Equal(1f, scale.weight);
        Assert.Equal("Weight on the scale: 1", play.TaskText(0));
        Assert.Same(level.crystal_points[0], play.ArrowTarget);

        // The second, down the terrace stairs.
        play.SetDownAt(new Vector3(-7.5f, 0.9f, 12f));
        WeighIn(play, scale, weighed, LevelPlay.Find("Crystal 2"), plate + new Vector3(0.5f, 0f, 0.35f), new Vector3(-7.5f, 0f, 2.5f));
        Assert.Equal(2f, scale.weight);
        Assert.False(level.levelPassed);
        Assert.False(play.TaskDone(0));

        // The third, back over the plank across the chasm: the goal weight opens the way.
        play.SetDownAt(new Vector3(15.5f, 0f, 6.5f));
        WeighIn(play, scale, weighed, LevelPlay.Find("Crystal 3"), plate + new Vector3(0f, 0f, -0.35f), new Vector3(14.5f, 0f, 4f), new Vector3(12.6f, 0f, 4f), new Vector3(8.5f, 0f, 4f));
        Assert.True(scale.weight == 3f, $"The scale weighs {scale.weight}; the crystals lie at {string.Join(", ", weighed.Select(w => w.Crystal.Transform.Position))}.");
        Assert.Equal("Weight on the scale: 3", play.TaskText(0));
        Assert.Contains("level pass", play.Game.Log.Messages);
        Assert.True(level.levelPassed);
        Assert.True(play.TaskDone(0));
        Assert.False(play.TaskDone(1));
        Assert.Same(level.win_point, play.ArrowTarget);
        Assert.Equal(level.indicator!.active_color, level.indicator.material!.Color);
        Assert.True(level.finish_door!.activated);
        Assert.True(level.level_pass_zone!.ActiveSelf);

        // Through the opened door and into the way out.
        play.Approach(new Vector3(0f, 0f, 11.5f), 0.6f);
        play.WalkToWin(new Vector3(0f, 0f, 17.5f));
        Assert.True(play.Menu._winPanel!.ActiveSelf);
    }

    /// <summary>
    /// Carries <paramref name="crystal"/> (by way of <paramref name="route"/>) round to the front of the scale
    /// and straight in to set it down on <paramref name="spot"/>. Then, as a player watching the dial would,
    /// sets back on any crystal of <paramref name="weighed"/> that tumbled or was kicked off the plate.
    /// </summary>
    private static void WeighIn(LevelPlay play, ScaleDevice scale, List<(GameObject Crystal, Vector3 Spot)> weighed, GameObject crystal, Vector3 spot, params Vector3[] route)
    {
        weighed.Add((crystal, spot));
        Vector3[] way = route;
        for (int round = 0; round < 10; round++)
        {
            (GameObject next, Vector3 to) = weighed.FirstOrDefault(w => !OnScale(scale, w.Crystal));
            if (next is null)
            {
                return;
            }

            play.Carry(next, () =>
            {
                play.Route(way);
                play.Route(to + new Vector3(0f, 0f, -2.2f));
                play.PutDown(to);
            });
            play.BackAway(1.2f);
            way = [];
            play.Run(1f);
        }
    }

    /// <summary>Whether the crystal lies well inside where the scale's trigger weighs it (1.1 each way).</summary>
    private static bool OnScale(ScaleDevice scale, GameObject crystal)
    {
        Vector3 d = crystal.Transform.Position - scale.Transform.Position;
        return MathF.Abs(d.X) < 1.05f && MathF.Abs(d.Z) < 1.05f && crystal.Transform.Position.Y < 0.8f;
    }

    [Fact]
    public void Each_time_the_weight_comes_back_to_the_goal_the_level_passes_again_and_past_full_scale_the_needle_stays_at_the_end()
    {
        using LevelPlay play = LevelPlay.Start(2);
        Level2Controller level = play.Script<Level2Controller>();
        ScaleDevice scale = GameObject.FindObjectOfType<ScaleDevice>()!;
        Vector3 plate = scale.Transform.Position with { Y = 0.6f };
        GameObject[] small = [LevelPlay.Find("Crystal 1"), LevelPlay.Find("Crystal 2"), LevelPlay.Find("Crystal 3")];
        GameObject big = LevelPlay.Find("Crystal 4");
        Vector3 aside = new(-3f, 0.5f, 0f);
        int Passes() => play.Game.Log.Messages.Count(m => m == "level pass");
        float Needle() => scale._currentArrow!.LocalPosition.Z;

        Assert.Equal(scale._zMin, Needle());
        Assert.Equal(scale._zMin + (0.75f * (scale._zMax - scale._zMin)), scale._goalArrow!.LocalPosition.Z, 4);

        play.Place(small[0], plate + new Vector3(-0.5f, 0f, -0.4f));
        play.Place(small[1], plate + new Vector3(0.5f, 0f, -0.4f));
        Assert.Equal(2f, scale.weight);
        Assert.Equal(scale._zMin + (0.5f * (scale._zMax - scale._zMin)), Needle(), 4);
        play.Place(small[2], plate + new Vector3(-0.5f, 0f, 0.45f));
        Assert.Equal((3f, 1, 1), (scale.weight, Passes(), level.finish_door!.activators));

        play.Place(big, plate + new Vector3(0.45f, 0.2f, 0.45f));
        Assert.Equal("Weight on the scale: 5", play.TaskText(0));
        Assert.Equal(scale._zMax, Needle());

        play.Place(big, aside);
        Assert.Equal((3f, 2, 2), (scale.weight, Passes(), level.finish_door.activators));

        play.Place(small[0], aside + new Vector3(0f, 0f, 1.5f));
        Assert.Equal("Weight on the scale: 2", play.TaskText(0));
        play.Place(big, plate + new Vector3(-0.45f, 0.2f, -0.4f));
        Assert.Equal("Weight on the scale: 4", play.TaskText(0));
        Assert.Equal(scale._zMax, Needle());
        Assert.Equal(2, Passes());

        play.Place(small[1], aside + new Vector3(0f, 0f, -1.5f));
        Assert.Equal((3f, 3, 3), (scale.weight, Passes(), level.finish_door.activators));
        Assert.True(level.level_pass_zone!.ActiveSelf);
        Assert.True(play.TaskDone(0));
    }

    [Fact]
    public void The_arrow_follows_a_carried_crystal_and_a_crystal_lost_down_the_chasm_comes_back_above_where_it_lay()
    {
        using LevelPlay play = LevelPlay.Start(2);
        Level2Controller level = play.Script<Level2Controller>();
        GameObject crystal = LevelPlay.Find("Crystal 1");
        play.PickUp(crystal);
        Assert.Same(level.weights_point, play.ArrowTarget);

        // The palm part reports drops (a hand's own grip does not): the arrow then shows the crystal dropped.
        play.LetGo();
        level.OnItemDropped(LevelPlay.Find("Crystal 2"));
        Assert.Same(level.weights_point, play.ArrowTarget);
        level.OnItemDropped(crystal);
        Assert.Same(crystal.Transform, play.ArrowTarget);

        // Pushed into the chasm, the crystal on the ledge falls into the catch below and drops back in over its start.
        GameObject ledged = LevelPlay.Find("Crystal 3");
        Vector3 start = ledged.Transform.Position;
        play.Place(ledged, new Vector3(11f, -0.5f, 1.5f), 0.1f);
        play.RunUntil(() => ledged.Transform.Position.Y > start.Y + 5f, 3f, "The lost crystal's return");
        play.Run(3f);
        Assert.True(Vector3.Distance(ledged.Transform.Position, start) < 0.6f, $"The crystal came back to {ledged.Transform.Position}, not to {start}.");
        Assert.Equal(0f, GameObject.FindObjectOfType<ScaleDevice>()!.weight);
    }
}
