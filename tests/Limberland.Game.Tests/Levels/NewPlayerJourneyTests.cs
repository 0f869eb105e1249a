using System.Numerics;
using Limberland.Content.Levels;
using Limberland.Engine;
using Limberland.Engine.Storage;
using Limberland.Engine.UI;
using Limberland.Game.Levels;
using Limberland.Game.Menus;
using Limberland.Game.Ui;

namespace Limberland.Game.Tests.Levels;

/// <summary>The road of a first-time player, clicked through the menus as a player would.</summary>
public sealed class NewPlayerJourneyTests
{
    [Fact]
    public void Consent_then_level_one_from_its_icon_won_through_the_pass_zone_then_back_to_the_menu_with_level_two_open()
    {
        using var game = new GameWorld(consentGiven: false);
        game.Start();
        game.Run(1.2f);

        // The consent screen stands in front of the menu until the player agrees.
        GameObject consent = game.Find("panelGDPR");
        GameObject main = GameWorld.Under(game.Find("MenuCanvas"), "Panel_Main");
        Assert.False(main.ActiveSelf);
        game.Click(GameWorld.Under(consent, "Yes"));
        Assert.False(consent.ActiveSelf);
        Assert.True(main.ActiveSelf);
        game.Run(0.5f); // the menu fades in before it takes clicks

        MenuController menu = MenuController.Instance!;
        Assert.Equal(1, menu.openLevels);
        AssertIcon(menu, 1, tinted: false, locked: false);
        for (int n = 2; n <= 4; n++)
        {
            AssertIcon(menu, n, tinted: true, locked: true);
        }

        for (int n = 5; n <= 7; n++)
        {
            AssertIcon(menu, n, tinted: true, locked: false);
        }

        // A click on the first icon opens the overlay and loads level 1 behind it.
        game.Click(menu.level_icons[0]!);
        Assert.True(Loading.Instance!.fade!.active);
        game.RunUntil(() => game.Scene.BuildIndex == 1, 5f, "Level 1's load");
        Assert.Equal("Level1", game.Scene.Name);
        game.Run(1f);

        LevelController level = LevelController.Instance!;
        Assert.NotNull(game.LocalPlayer);
        Vector3 at = game.LocalPlayer!.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(0f, -2f)) < 1.5f, $"The player stands at {at}, not at the spawn point.");
        Assert.Equal("level.1", LevelsManager.Instance!.currentLevel!.id);

        GameObject panel = game.Find(LevelController.TaskPanelName);
        TaskUIScript line = panel.Transform.GetChild(0).GameObject.GetComponent<TaskUIScript>()!;
        Assert.Same(line, Assert.Single(level.tasks));
        Assert.Equal(LevelCatalogue.Entries[0].Tasks[0], line.text!.Content);

        // The level clock counts game seconds and shows them.
        MenuController levelMenu = MenuController.Instance!;
        Assert.NotSame(menu, levelMenu);
        int before = level.timeSpan.Second;
        game.Run(2f);
        Assert.InRange(level.timeSpan.Second - before, 1, 3);
        Assert.Equal(TimeFormat.FormatClock(level.timeSpan), levelMenu.timerText!.Content);

        // Into the pass zone: the win panel, the game stopped, the progress and the best time stored.
        game.MovePlayer(new Vector3(0f, 0.5f, 31f));
        game.RunUntil(() => levelMenu.won, 2f, "The win");
        DateTime time = level.timeSpan;
        Assert.True(levelMenu._winPanel!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(2, Settings.GetInt("Level"));
        Assert.Equal(TimeOfDayText.Format(time), Settings.GetString("level.1_best"));
        Assert.Contains($"new record {TimeOfDayText.Format(time)} < 01:00:00", game.Log.Messages);
        var finish = Assert.Single(game.Events("level_finish"));
        Assert.Equal("level.1", finish.GetProperty("level_name").GetString());
        Assert.Equal("win", finish.GetProperty("result").GetString());
        Assert.Equal("offline", finish.GetProperty("level_type").GetString());
        Assert.Equal((int)time.TimeOfDay.TotalSeconds, finish.GetProperty("time").GetInt32());

        game.Run(2f);
        Assert.Equal(time, level.timeSpan);

        // Back to the menu from the win panel: the game runs again and the second icon is open.
        game.Click(GameWorld.Under(levelMenu._winPanel, "Button_Menu"));
        Assert.Equal(1f, Time.TimeScale);
        game.RunUntil(() => game.Scene.BuildIndex == 0, 5f, "The menu's load");
        game.Run(0.5f);
        MenuController back = MenuController.Instance!;
        Assert.Equal(2, back.openLevels);
        AssertIcon(back, 2, tinted: false, locked: false);
        AssertIcon(back, 3, tinted: true, locked: true);
        Assert.Equal("leave", game.Events("level_finish")[^1].GetProperty("result").GetString());

        // The menu's second build of the kept objects removed itself.
        Assert.Single(GameObject.FindObjectsOfType<LevelsManager>());
        Assert.Single(GameObject.FindObjectsOfType<Loading>());
        Assert.IsNotType<LevelMenuController>(LevelController.Instance);
    }

    [Fact]
    public void A_player_who_refused_and_closed_the_consent_screen_can_agree_when_it_comes_back_and_then_use_the_menu()
    {
        using var game = new GameWorld(consentGiven: false);
        game.Start();
        game.Run(1.2f);
        GameObject consent = game.Find("panelGDPR");
        GameObject main = GameWorld.Under(game.Find("MenuCanvas"), "Panel_Main");

        game.Click(GameWorld.Under(consent, "No"));
        Assert.Equal(0, Settings.GetInt("result_gdpr_sdk", -1));
        game.Run(1.2f); // the no-answer panel's punch dies away
        game.Click(GameWorld.Under(consent, "Close"));
        Assert.False(consent.ActiveSelf);
        Assert.True(main.ActiveSelf);

        // The menu brings the screen back within a second, the question above the refusal's note.
        game.RunUntil(() => consent.ActiveSelf, 2f, "The consent screen's return");
        Assert.True(GameWorld.Under(consent, "NoAnswerPanel").ActiveSelf);
        game.Click(GameWorld.Under(consent, "Yes"));
        Assert.Equal(1, Settings.GetInt("result_gdpr_sdk", -1));
        Assert.Equal(1, Settings.GetInt("result_gdpr", -1));

        // It stays away, and the menu takes clicks.
        game.Run(2.5f);
        Assert.False(consent.ActiveSelf);
        game.Click(game.Find("Button_Settings"));
        Assert.True(game.Find("Panel_Settings").GetComponent<Fade>()!.active);
    }

    private static void AssertIcon(MenuController menu, int n, bool tinted, bool locked)
    {
        GameObject icon = menu.level_icons[n - 1]!;
        Assert.Equal(tinted, icon.GetComponent<Image>()!.Color == menu.level_close_color);
        Assert.Equal(locked, icon.Transform.GetChild(2).GameObject.ActiveSelf);
    }
}
