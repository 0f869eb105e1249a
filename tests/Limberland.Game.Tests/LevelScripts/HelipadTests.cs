using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Game.Levels.Scripts;
using Limberland.Game.Tests.Levels;
using Limberland.Game.World;
using Limberland.Game.World.Objectives;

namespace Limberland.Game.Tests.LevelScripts;

/// <summary>Level 4: parts into the scaffold, the generator onto the helicopter pad, its button, and out.</summary>
public sealed class HelipadTests
{
    private static readonly Vector3 Station = new(-6f, 0f, 2f);

    [Fact]
    public void Four_parts_make_the_generator_which_on_the_pad_brings_its_button_alive_and_the_press_opens_the_way_out()
    {
        using LevelPlay play = LevelPlay.Start(4);
        Level4Controller level = play.Script<Level4Controller>();
        GeneratorCollector station = GameObject.FindObjectOfType<GeneratorCollector>()!;
        GeneratorItem generator = station.gen_item!;
        HelipadController pad = GameObject.FindObjectOfType<HelipadController>()!;
        Assert.Equal("Generator parts: 0 / 4", play.TaskText(0));
        Assert.Same(level.detal_points[0], play.ArrowTarget);
        Assert.False(level.win_point!.GameObject.ActiveSelf);

        // Before the generator docks the pad's button is dead: standing on it does nothing.
        play.SetDownAt(pad.button_open_stage!.Transform.Position + new Vector3(0f, 0.15f, 0f));
        play.Run(1f);
        Assert.False(pad.opened);
        Assert.False(pad.button_open_stage.pressed);

        // The first part, on the floor; the count leaves the arrow on the place the help button chose.
        play.SetDownAt(new Vector3(-2f, 0f, -8f));
        GeneratorDetal first = Part(1);
        play.PickUp(first.GameObject);
        Assert.Same(level.collect_point, play.ArrowTarget);
        BringIn(play, first, station);
        Assert.Equal("Generator parts: 1 / 4", play.TaskText(0));
        Assert.Same(level.detal_points[0], play.ArrowTarget);
        Assert.True(first._duplicate!.ActiveSelf);
        level.OnButtonDetals();
        Assert.Same(level.detal_points[1], play.ArrowTarget);

        // The store room opens for good once the plate outside it is stepped on.
        DoubleDoor store = GameObject.Find("Store door")!.GetComponent<DoubleDoor>()!;
        play.SetDownAt(new Vector3(3.5f, 0f, -3f));
        play.WalkUntil(new Vector3(5f, 0f, -4.5f), () => store.activated, "The store plate's press", 6f, 0.4f);
        play.Run(1f);
        play.Approach(new Vector3(9f, 0f, -4.5f), 0.5f);
        BringIn(play, Part(3), station, new Vector3(9f, 0f, -4.5f), new Vector3(-2f, 0f, -1f));
        Assert.Equal("Generator parts: 2 / 4", play.TaskText(0));
        Assert.Same(level.detal_points[1], play.ArrowTarget);

        // Down the ramp from the mezzanine, and from among the vents.
        play.SetDownAt(new Vector3(10.6f, 1.2f, 10.6f));
        BringIn(play, Part(4), station, new Vector3(7.5f, 1.2f, 9.3f), new Vector3(2f, 0f, 9.3f), new Vector3(-2f, 0f, 4f));
        play.SetDownAt(new Vector3(-9.5f, 0f, 10.5f));
        BringIn(play, Part(5), station, new Vector3(-8.5f, 0f, 7f));
        Assert.Equal("Generator parts: 4 / 4", play.TaskText(0));

        // Two seconds on the scaffold is gone and the generator, with its four parts fitted, can be carried.
        play.Run(2.2f);
        Assert.False(station.GameObject.ActiveSelf);
        Assert.True(station.helipad_zone!.ActiveSelf);
        Assert.True(play.TaskDone(0));
        Assert.Same(level.helipad_point, play.ArrowTarget);
        Assert.False(generator.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(generator.GetComponent<BoxCollider>()!.Enabled);
        play.PickUp(generator.GameObject);
        Assert.Same(level.helipad_point, play.ArrowTarget);
        CarryOntoThePad(play, generator, pad);
        Assert.Contains("generator set", play.Game.Log.Messages);
        Assert.True(play.TaskDone(1));
        Assert.Same(level.button_point, play.ArrowTarget);

        // Now the button works: stepping on it opens the stairwell's gate and the way out.
        play.Route(new Vector3(3f, 0f, -2.6f), new Vector3(9f, 0f, -2.4f));
        play.Approach(new Vector3(9.6f, 0f, 0f), 0.5f);
        PressButton(play, pad);
        Assert.Contains("button pressed", play.Game.Log.Messages);
        Assert.True(play.TaskDone(2));
        Assert.Same(level.win_point, play.ArrowTarget);
        Assert.False(pad.left_door!.ActiveSelf);
        Assert.False(pad.right_door!.ActiveSelf);
        play.Approach(new Vector3(0f, 0f, 10f), 0.6f);
        play.WalkToWin(new Vector3(0f, 0f, 15f));
    }

    /// <summary>
    /// The generator stands still and kinematic from the start, so it falls asleep a second into the level.
    /// Finished and put over the pad on any step around that moment (on one of them the physics has already
    /// decided that it sleeps next), it drops onto the pad.
    /// </summary>
    [Fact]
    public void A_generator_finished_about_when_it_first_falls_asleep_still_drops_onto_the_pad()
    {
        int asleepAfter;
        using (var game = new GameWorld())
        {
            Rigidbody still = LoadRoof(game).Generator.GetComponent<Rigidbody>()!;
            long loaded = game.Runtime.Physics.StepCount;
            game.RunUntil(() => still.IsSleeping, 3f, "The still generator falling asleep");
            asleepAfter = (int)(game.Runtime.Physics.StepCount - loaded);
        }

        for (int steps = asleepAfter - 3; steps <= asleepAfter + 1; steps++)
        {
            using var game = new GameWorld();
            (GeneratorItem generator, HelipadController pad) = LoadRoof(game);
            long loaded = game.Runtime.Physics.StepCount;
            while (game.Runtime.Physics.StepCount - loaded < steps)
            {
                game.Runtime.Frame(GameWorld.Step);
            }

            generator.SetActiveComponents(true);
            generator.Transform.Position = pad.Transform.Position + new Vector3(0f, 1.2f, 0f);
            game.RunUntil(() => pad.generator is not null, 3f, $"The generator finished {steps} steps into the level docking");
        }
    }

    /// <summary>Opens the roof level with no time run in it yet.</summary>
    private static (GeneratorItem Generator, HelipadController Pad) LoadRoof(GameWorld game)
    {
        game.Start();
        game.Runtime.Frame(GameWorld.Step);
        game.Runtime.Scenes.LoadNow(4);
        return (GameObject.FindObjectOfType<GeneratorCollector>()!.gen_item!, GameObject.FindObjectOfType<HelipadController>()!);
    }

    private static GeneratorDetal Part(int n) => LevelPlay.Find($"Generator part {n}").GetComponent<GeneratorDetal>()!;

    /// <summary>Carries the part by way of <paramref name="route"/> to the scaffold until the scaffold takes it (out of the hand) and it is gone.</summary>
    private static void BringIn(LevelPlay play, GeneratorDetal part, GeneratorCollector station, params Vector3[] route)
    {
        int before = station.partsCount;
        play.Carry(part.GameObject, () =>
        {
            play.Route(route);
            play.CarryInto(Station, () => station.partsCount > before, $"Bringing {part.Name} to the scaffold", 25f);
        });
        play.RunUntil(() => part.IsDestroyed, 1f, $"{part.Name} fitting in");
        play.Run(0.3f);
    }

    /// <summary>
    /// Carries the generator onto the pad with the head up: heavy and broad, it is held higher that way,
    /// over the pad's edge. Low and broad, it may also come under the body, which then stands on what it
    /// holds: the player lets go, steps back off it, takes it up again and carries on.
    /// </summary>
    private static void CarryOntoThePad(LevelPlay play, GeneratorItem generator, HelipadController pad)
    {
        for (int tries = 0; pad.generator is null; tries++)
        {
            try
            {
                play.Carry(generator.GameObject, () =>
                {
                    play.Look(-20f);
                    play.CarryInto(pad.Transform.Position, () => pad.generator is not null, "The generator's docking");
                });
            }
            catch (TimeoutException) when (tries < 2)
            {
                play.Look(0f);
                play.LetGo();
                play.BackAway(1f);
            }
        }

        play.Look(0f);
        play.LetGo();
    }

    /// <summary>Walks onto the button's cap and stands there; if the cap does not go down, steps off and on again.</summary>
    private static void PressButton(LevelPlay play, HelipadController pad)
    {
        Vector3 cap = pad.button_open_stage!.Transform.Position;
        for (int tries = 0; tries < 3 && !pad.opened; tries++)
        {
            play.Approach(cap + new Vector3(3f, 0f, 0f), 0.4f);
            play.WalkUntil(cap, () => pad.opened || LevelPlay.Flat(play.At, cap) < 0.15f, "The walk onto the pad's button", 8f);
            play.Run(1.5f);
        }

        Assert.True(pad.opened, "The pad's button was never pressed.");
    }
}
