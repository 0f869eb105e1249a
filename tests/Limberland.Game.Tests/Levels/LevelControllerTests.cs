/*
 * Exercises the level controller inside the full headless game, with a new GameWorld for each
 * test. Level tests pass through the menu scene first, because it creates the services that levels
 * rely on, and then work on LevelController.Instance. Results are read from the controller's
 * fields, the menu's timer text and the captured log.
 */
using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.UI;
using Limberland.Game.Levels;
using Limberland.Game.Menus;
using Limberland.Game.Player.Camera;
using Limberland.Game.Services;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.Game.Tests.Levels;

/// <summary>The level controller in a real level: spawns and adverts, respawns, the help arrow and the shared timer.</summary>
public sealed class LevelControllerTests
{
    [Fact]
    public void Of_five_spawns_in_one_level_the_second_and_the_fifth_ask_for_an_interstitial()
    {
        using var game = new GameWorld();
        game.Start();
        game.Runtime.Frame(GameWorld.Step);
        // StartLevel is not used because this flag must change between the two loads: the ads
        // service exists only once the menu scene has run, and the level makes its first spawn as
        // it opens.
        AdsManager.Instance!.noAds = false;
        game.Runtime.Scenes.LoadNow(1);
        game.Run(0.1f);
        LevelController level = LevelController.Instance!;
        var asked = new List<int>();
        for (int spawn = 2; spawn <= 5; spawn++)
        {
            // Messages pile up over the whole run, so each spawn is judged by whether the count
            // grew.
            int before = game.Log.Messages.Count(m => m == "inter");
            level.SpawnPlayer();
            if (game.Log.Messages.Count(m => m == "inter") > before)
            {
                asked.Add(spawn);
            }
        }

        Assert.Equal([2, 5], asked);
        // Right after the fifth spawn's advert the countdown is back at 3, the same gap as from
        // the second spawn to the fifth.
        Assert.Equal(3, level.spawnsUntilAd);
    }

    [Fact]
    public void Respawn_without_a_player_spawns_one_at_the_current_checkpoint()
    {
        using var game = new GameWorld();
        LevelController level = game.StartLevel();
        PlayerComponent first = level.player!;
        GameObject.Destroy(first.GameObject);
        game.Runtime.Frame(GameWorld.Step);

        level.Respawn();
        Assert.NotNull(level.player);
        Assert.NotSame(first, level.player);
        Vector3 at = level.player!.Transform.Position;
        // Height is ignored. The level's own spawn point lies about two metres from the origin, so
        // the half-metre limit tells the checkpoint from it.
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), Vector2.Zero) < 0.5f, $"The new player was made at {at}, not at the first checkpoint.");
    }

    [Fact]
    public void The_help_button_flips_the_arrow_and_later_spawns_carry_it_pointed_at_the_quest_target()
    {
        using var game = new GameWorld();
        LevelController level = game.StartLevel();
        ArrowHelper arrow = Assert.IsType<ArrowHelper>(level.arrow);
        Assert.False(arrow.GameObject.ActiveSelf);

        game.Click(game.Find("Button_Help"));
        Assert.True(arrow.is_active);
        Assert.True(arrow.GameObject.ActiveSelf);
        // The arrow needs some frames to move above the player before its height is compared.
        game.Run(0.2f);
        Vector3 above = game.LocalPlayer!.Transform.Position;
        Assert.True(arrow.Transform.Position.Y > above.Y + 1f, $"The arrow at {arrow.Transform.Position} is not above the player at {above}.");

        game.Click(game.Find("Button_Help"));
        Assert.False(arrow.is_active);
        Assert.False(arrow.GameObject.ActiveSelf);
        // The message is logged on both clicks, including the one that hides the arrow.
        Assert.Equal(2, game.Log.Messages.Count(m => m == "enable help"));
        // helpEnabled stays true although the arrow was just switched off, and that is why the
        // next spawn shows it again.
        Assert.True(level.helpEnabled);

        level.SpawnPlayer();
        Assert.True(arrow.GameObject.ActiveSelf);
        Assert.Same(level.playerObject!.Transform, arrow.carrier);
        Assert.Same(level.quest_targets[0], arrow.target);
    }

    [Fact]
    public void The_shared_timer_is_written_as_time_of_day_and_a_reading_member_shows_what_it_reads()
    {
        using var game = new GameWorld();
        LevelController level = game.StartLevel();
        level.ReadTimerState("00:01:05");
        Assert.Equal(65, (int)level.timeSpan.TimeOfDay.TotalSeconds);
        Assert.Equal("1:05", MenuController.Instance!.timerText!.Content);
        // No frame runs between reading and writing, so the clock cannot tick and the text comes
        // back unchanged: 1 minute 5 seconds is 65 seconds.
        Assert.Equal("00:01:05", level.WriteTimerState());

        level.ReadTimerState("soon");
        // Unreadable text leaves the earlier 65 seconds in place and only logs a warning.
        Assert.Equal(65, (int)level.timeSpan.TimeOfDay.TotalSeconds);
        Assert.Contains(game.Log.Lines, l => l.Type == LogType.Warning && l.Message.Contains("timer", StringComparison.Ordinal));
    }

    [Fact]
    public void The_menu_scene_registers_no_level_spawns_nothing_and_runs_no_timer()
    {
        using var game = new GameWorld();
        game.Start();
        game.Run(1f);
        // Accepts either null or a destroyed controller, since a static reference can outlive its
        // object.
        Assert.Null(LevelController.Instance is { IsDestroyed: false } live ? live : null);
        LevelMenuController menuLevel = GameObject.FindObjectOfType<LevelMenuController>()!;
        Assert.Empty(menuLevel.saveZones);
        Assert.Null(menuLevel.player);
        Assert.Null(menuLevel.timerRoutine);
        // Respawn on the menu must do nothing, whereas in a level it makes a player when there is
        // none.
        menuLevel.Respawn();
        Assert.Null(menuLevel.player);
    }
}
