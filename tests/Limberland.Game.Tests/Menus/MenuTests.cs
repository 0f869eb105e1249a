/*
 * Starts the menu or a level in a GameWorld, often with progress or best times put into Settings
 * beforehand, and checks what MenuController makes of them. Stored values must be written before
 * Start, since the menu's icons are read from them after it. A win is caused by SetWin, by RPCWin
 * or by moving the player into the pass zone, and is then read back from Settings, the win panel
 * and the log. Scene loads take game time, so most tests wait for the build index, which is 0 for
 * the menu and the level's number otherwise.
 */
using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Storage;
using Limberland.Engine.UI;
using Limberland.Game.Levels;
using Limberland.Game.Menus;
using Limberland.Game.Tests.Levels;
using Limberland.Game.Ui;

namespace Limberland.Game.Tests.Menus;

/// <summary>The main menu's icons and the in-level menu's win handling, in the real scenes.</summary>
public sealed class MenuTests
{
    [Fact]
    public void With_level_one_reached_icons_two_to_four_are_locked_and_five_to_seven_open_though_tinted()
    {
        using var game = new GameWorld();
        game.Start();
        game.Run(0.5f);
        MenuController menu = MenuController.Instance!;
        // An icon carries two separate marks: its tint, checked here, and its third child, the
        // lock, checked next. Icons five to seven have the tint but no lock.
        Assert.Equal([false, true, true, true, true, true, true], menu.level_icons.Select(i => i!.GetComponent<Image>()!.Color == menu.level_close_color));
        Assert.Equal([false, true, true, true, false, false, false], menu.level_icons.Select(i => i!.Transform.GetChild(2).GameObject.ActiveSelf));

        // Level 3 is still locked, so the call must leave the scene and the loading overlay alone
        // and only show the message.
        menu.LoadLevel(3);
        game.Run(1.5f);
        Assert.Equal(0, game.Scene.BuildIndex);
        Assert.False(Loading.Instance!.fade!.active);
        Assert.Equal("Finish level 2 to open level 3.", Error.Instance!.textText!.Content);
        // The message is closed first, so that it does not lie over the icon clicked next.
        game.Click(GameWorld.Under(Error.Instance.GameObject, "Button_close"));
        game.Run(0.5f);

        // The list counts from 0, so entry 5 is level 6, one of the tinted icons that open all the
        // same.
        game.Click(menu.level_icons[5]!);
        game.RunUntil(() => game.Scene.BuildIndex == 6, 3f, "Level 6's load");
    }

    [Fact]
    public void Progress_past_the_fourth_level_opens_the_first_four_icons_and_continue_opens_the_fourth()
    {
        using var game = new GameWorld();
        Settings.SetInt("Level", 9);
        game.Start();
        game.Run(0.5f);
        MenuController menu = MenuController.Instance!;
        // The stored 9 is capped at 4, and that is also the level Continue loads. Icons five to
        // seven keep their tint, yet no icon shows a lock.
        Assert.Equal(4, menu.openLevels);
        Assert.Equal([false, false, false, false, true, true, true], menu.level_icons.Select(i => i!.GetComponent<Image>()!.Color == menu.level_close_color));
        Assert.All(menu.level_icons, i => Assert.False(i!.Transform.GetChild(2).GameObject.ActiveSelf));

        game.Click(game.Find("Button_Continue"));
        game.RunUntil(() => game.Scene.BuildIndex == 4, 3f, "Level 4's load");
    }

    [Theory]
    [InlineData("Level", "level")]
    [InlineData("Level", "0")]
    [InlineData("LevelStatusNew", "QVR[12],DL[]")]
    public void A_corrupt_progress_value_opens_only_the_first_icon_and_says_so(string key, string stored)
    {
        using var game = new GameWorld();
        // \"0\" parses and is stored as a number, so it tests a value of the right type but out of
        // range; the other two go in as strings.
        if (int.TryParse(stored, out int number))
        {
            Settings.SetInt(key, number);
        }
        else
        {
            Settings.SetString(key, stored);
        }

        game.Start();
        game.Run(0.5f);
        MenuController menu = MenuController.Instance!;
        Assert.Equal(1, menu.openLevels);
        Assert.False(menu.level_icons[0]!.Transform.GetChild(2).GameObject.ActiveSelf);
        Assert.True(menu.level_icons[1]!.Transform.GetChild(2).GameObject.ActiveSelf);
        Assert.Contains(game.Log.Lines, l => l.Type == LogType.Warning && l.Message.Contains($"\"{key}\"", StringComparison.Ordinal));
        game.Click(menu.level_icons[0]!);
        game.RunUntil(() => game.Scene.BuildIndex == 1, 3f, "Level 1's load");
    }

    /// <summary>
    /// 00:02:10 is 130 seconds: 129 beats it, while 130 only ties and is no record. With no stored
    /// time, or one that cannot be read, any of the times given here counts as a record.
    /// </summary>
    public static TheoryData<string?, int, bool> BestTimes => new()
    {
        { "00:02:10", 129, true },
        { "00:02:10", 130, false },
        { null, 3599, true },
        { "not a time", 3000, true },
    };

    [Theory]
    [MemberData(nameof(BestTimes))]
    public void A_win_keeps_the_better_best_time(string? stored, int seconds, bool record)
    {
        using var game = new GameWorld();
        if (stored is not null)
        {
            Settings.SetString("level.2_best", stored);
        }

        LevelController level = game.StartLevel(2);
        // The level's clock is a DateTime counted from MinValue, so 129 seconds stand for
        // 00:02:09.
        level.timeSpan = DateTime.MinValue.AddSeconds(seconds);
        MenuController.Instance!.SetWin(true);

        string written = TimeOfDayText.Format(level.timeSpan);
        Assert.Equal(record ? written : stored, Settings.GetString("level.2_best", null!));
        Assert.Equal(record, game.Log.Messages.Any(m => m.StartsWith("new record " + written + " < ", StringComparison.Ordinal)));
        if (stored == "not a time")
        {
            Assert.Contains(game.Log.Lines, l => l.Type == LogType.Warning && l.Message.Contains("level.2_best", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Replaying_level_one_after_reaching_level_five_keeps_the_levels_between_open()
    {
        using var game = new GameWorld();
        game.StartLevel(4);
        MenuController.Instance!.SetWin(true);
        Assert.Equal(5, Settings.GetInt("Level"));

        // Back to the menu, where level 1's icon is still open, and through it into level 1 again.
        game.Click(GameWorld.Under(MenuController.Instance._winPanel!, "Button_Menu"));
        // Instance may still be the controller of the level just left, so the wait asks for one
        // that is not destroyed.
        game.RunUntil(() => game.Scene.BuildIndex == 0 && MenuController.Instance is { IsDestroyed: false }, 5f, "The menu's load");
        game.Run(0.5f);
        game.Click(MenuController.Instance!.level_icons[0]!);
        game.RunUntil(() => game.Scene.BuildIndex == 1, 5f, "Level 1's load");
        game.Run(1.5f);

        MenuController levelMenu = MenuController.Instance!;
        // This point lies in level 1's pass zone, so the win comes from the player's touch and not
        // from a direct call.
        game.MovePlayer(new Vector3(0f, 0.5f, 31f));
        game.RunUntil(() => levelMenu.won, 2f, "The win in level 1");
        // A win stores the number of the next level, as level 4 stored 5 above. Level 1 would
        // store 2, but the higher value must stand.
        Assert.Equal(5, Settings.GetInt("Level"));
        Assert.Equal(1, levelMenu.openLevels);

        game.Click(GameWorld.Under(levelMenu._winPanel!, "Button_Menu"));
        game.RunUntil(() => game.Scene.BuildIndex == 0 && MenuController.Instance != levelMenu, 5f, "The menu's load");
        game.Run(0.5f);
        MenuController menu = MenuController.Instance!;
        Assert.Equal(4, menu.openLevels);
        Assert.All(menu.level_icons.Take(4), i => Assert.False(i!.Transform.GetChild(2).GameObject.ActiveSelf));
        game.Click(menu.level_icons[3]!);
        game.RunUntil(() => game.Scene.BuildIndex == 4, 5f, "Level 4's load");
    }

    [Fact]
    public void A_second_win_in_the_scene_does_nothing()
    {
        using var game = new GameWorld();
        game.StartLevel(2);
        MenuController menu = MenuController.Instance!;
        menu.SetWin(true);
        Assert.Equal(3, Settings.GetInt("Level"));
        Assert.Equal(2, menu.openLevels);
        Assert.True(menu._winPanel!.ActiveSelf);

        // Takes back both traces of the first win, the panel and the stored 3, so that a second
        // win would show by bringing them back.
        menu._winPanel.SetActive(false);
        Settings.SetInt("Level", 2);
        menu.RPCWin();
        Assert.False(menu._winPanel.ActiveSelf);
        Assert.Equal(2, Settings.GetInt("Level"));
        Assert.Single(game.Events("level_finish"));
    }

    [Fact]
    public void Next_level_loads_the_following_index_at_once_and_from_the_last_level_goes_to_the_menu()
    {
        using var game = new GameWorld();
        game.StartLevel(6);
        MenuController.Instance!.SetWin(true);
        Assert.Equal(0f, Time.TimeScale);
        game.Click(GameWorld.Under(MenuController.Instance._winPanel!, "Button_Next"));
        Assert.Equal(7, game.Scene.BuildIndex);
        Assert.Equal(1f, Time.TimeScale);
        game.Run(0.5f);

        // Level 7 is the last one, so the next step leads to the menu at index 0 and not to an
        // index 8.
        MenuController.Instance!.NextLevel();
        game.Runtime.Frame(GameWorld.Step);
        Assert.Equal(0, game.Scene.BuildIndex);
    }

    [Fact]
    public void A_level_icon_pressed_while_the_game_stands_waits_for_it_to_run_again()
    {
        using var game = new GameWorld();
        game.Start();
        game.Run(0.5f);
        Time.TimeScale = 0f;
        game.Click(MenuController.Instance!.level_icons[0]!);
        // The overlay opens at once, but the load waits on game time: 2 s of frames at a time
        // scale of 0 bring it no nearer.
        Assert.True(Loading.Instance!.fade!.active);
        game.Run(2f);
        Assert.Equal(0, game.Scene.BuildIndex);
        Time.TimeScale = 1f;
        game.RunUntil(() => game.Scene.BuildIndex == 1, 3f, "Level 1's load");
    }

    [Fact]
    public void Without_consent_the_consent_screen_comes_back_every_second()
    {
        using var game = new GameWorld(consentGiven: false);
        game.Start();
        game.Run(0.2f);
        GameObject consent = game.Find("panelGDPR");
        consent.GetComponent<Game.Services.GDPR>()!.onCloseClick();
        Assert.False(consent.ActiveSelf);
        // Closed without an answer, the screen is due again after a second, so 1.1 s is just
        // enough.
        game.Run(1.1f);
        Assert.True(consent.ActiveSelf);

        Settings.SetInt("result_gdpr_sdk", 1);
        consent.GetComponent<Game.Services.GDPR>()!.onCloseClick();
        // Once an answer is stored, the screen must stay closed; 2 s leave room for the check that
        // brought it back before.
        game.Run(2f);
        Assert.False(consent.ActiveSelf);
    }
}
