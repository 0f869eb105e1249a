/*
 * Plays a started level in a GameWorld with pointer clicks and checks what the pause panel does to
 * Time.TimeScale, the level's clock and the loaded scene. Each test builds its own world, opens
 * the panel with Button_Pause and leaves it another way, and each way out must bring the time
 * scale back to 1. The way to the menu exists twice: PauseController.MainMenu, called directly,
 * and Button_Menu, which goes through the loading overlay.
 */
using System.Numerics;
using Limberland.Engine;
using Limberland.Game.Levels;
using Limberland.Game.Menus;
using Limberland.Game.Tests.Levels;
using Limberland.Game.Ui;

namespace Limberland.Game.Tests.Menus;

/// <summary>The in-level menu's pause panel and its buttons, pressed with the pointer.</summary>
public sealed class PauseTests
{
    [Fact]
    public void Pause_stops_the_game_and_the_clock_and_continue_runs_them_again()
    {
        using var game = new GameWorld();
        LevelController level = game.StartLevel();
        GameObject pause = GameWorld.Under(game.Find("LevelCanvas"), "Panel_Pause");
        Assert.False(pause.ActiveSelf);

        game.Click(game.Find("Button_Pause"));
        Assert.True(pause.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        // Clock and position are taken after the pause, so the two equalities cover only the two
        // seconds run at time scale 0.
        DateTime stopped = level.timeSpan;
        Vector3 body = game.LocalPlayer!.Transform.Position;
        game.Run(2f);
        Assert.Equal(stopped, level.timeSpan);
        Assert.Equal(body, game.LocalPlayer!.Transform.Position);

        game.Click(GameWorld.Under(pause, "Button_Continue"));
        Assert.False(pause.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        game.Run(2f);
        Assert.True(level.timeSpan > stopped);
    }

    [Fact]
    public void Checkpoint_from_the_pause_panel_brings_the_player_back_and_runs_the_game_again()
    {
        using var game = new GameWorld();
        LevelController level = game.StartLevel();
        game.MovePlayer(new Vector3(4f, 0.5f, 8f));
        game.Run(0.5f);
        game.Click(game.Find("Button_Pause"));
        GameObject pause = game.Find("Panel_Pause");

        game.Click(GameWorld.Under(pause, "Button_Checkpoint"));
        Assert.False(pause.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        game.AssertSetDownOn(level.saveZones[0].Position);
        // The checkpoint keeps the player object and moves it; a reload of the level would have
        // put another one in its place.
        Assert.Same(level.player, game.LocalPlayer);
    }

    [Fact]
    public void Restart_from_the_pause_panel_loads_the_level_again_with_the_game_running()
    {
        using var game = new GameWorld();
        LevelController first = game.StartLevel();
        game.Click(game.Find("Button_Pause"));
        game.Click(GameWorld.Under(game.Find("Panel_Pause"), "Button_Restart"));
        Assert.Equal(1f, Time.TimeScale);
        // The scene name is the same before and after, so the destroyed controller is what proves
        // the reload. The new Instance starts its clock at DateTime.MinValue, which is no time
        // played.
        Assert.True(first.IsDestroyed);
        Assert.Equal("Level1", game.Scene.Name);
        Assert.Equal(DateTime.MinValue, LevelController.Instance!.timeSpan);
    }

    [Fact]
    public void The_pause_panels_own_way_to_the_menu_is_at_once_and_without_the_overlay()
    {
        using var game = new GameWorld();
        game.StartLevel();
        game.Click(game.Find("Button_Pause"));
        PauseController panel = GameObject.FindObjectOfType<PauseController>()!;
        // Counted before the call and compared afterwards, to show that this way reports no
        // level_finish.
        int finishes = game.Events("level_finish").Count;
        panel.MainMenu();
        Assert.Equal(1f, Time.TimeScale);
        game.Runtime.Frame(GameWorld.Step);
        Assert.Equal("MainMenu", game.Scene.Name);
        Assert.False(Loading.Instance!.fade!.active);
        Assert.Equal(finishes, game.Events("level_finish").Count);
    }

    [Fact]
    public void The_menu_button_of_the_pause_panel_reports_leaving_and_goes_behind_the_overlay()
    {
        using var game = new GameWorld();
        game.StartLevel();
        game.Click(game.Find("Button_Pause"));
        game.Click(GameWorld.Under(game.Find("Panel_Pause"), "Button_Menu"));
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Loading.Instance!.fade!.active);
        Assert.Equal("leave", Assert.Single(game.Events("level_finish")).GetProperty("result").GetString());
        // Build index 0 is the menu; its load takes several frames behind the overlay, hence the
        // wait.
        game.RunUntil(() => game.Scene.BuildIndex == 0, 3f, "The menu's load");
    }
}
