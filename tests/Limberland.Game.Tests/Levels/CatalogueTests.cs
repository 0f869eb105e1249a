/*
 * Checks how level entries unlock, count as bought, redirect and load, against a root with five
 * children, one of them inactive. Each test calls Catalogue for a manager and its entries, writes
 * progress or bought keys through Settings, and reads the entries again without rebuilding them.
 * Tests that load a scene step frames and compare the active scene's name with Hub, which the
 * constructor leaves open. LevelHooks is static, so it is cleared before and after each test. Log
 * lines and recorded analytics events back up the returned values.
 */
using Limberland.Engine;
using Limberland.Engine.Storage;
using Limberland.Engine.UI;
using Limberland.Game.Levels;
using Limberland.Game.Tests.Player;
using Limberland.Game.Tests.Services;
using Limberland.Game.Ui;

namespace Limberland.Game.Tests.Levels;

/// <summary>The level catalogue on its own: a small catalogue of made-up entries in a bare world with two tiny scenes.</summary>
public sealed class CatalogueTests : IDisposable
{
    private readonly TestData data = new();
    private readonly LogLines log = new();
    private readonly Runtime rt = new();

    public CatalogueTests()
    {
        LevelHooks.Clear();
        // Build indexes follow list order: Hub 0, Meadow 1, Dunes 2. The scenes build nothing, and
        // no scene is called Caverns, which the cave entry names.
        rt.Scenes.SetBuildList([new SceneDefinition("Hub", () => { }), new SceneDefinition("Meadow", () => { }), new SceneDefinition("Dunes", () => { })]);
        rt.Scenes.LoadNow(0);
    }

    public void Dispose()
    {
        rt.Dispose();
        LevelHooks.Clear();
        log.Dispose();
        data.Dispose();
    }

    [Fact]
    public void With_no_progress_only_the_first_child_and_the_always_unlocked_entries_are_open()
    {
        LevelsManager catalogue = Catalogue(out _);
        Assert.Equal(["meadow", "dunes", "cave", "hill"], catalogue.levels.Select(l => l.id));
        Assert.Equal([true, false, true, false], catalogue.levels.Select(l => l.isUnlocked));
        Assert.Equal("meadow", catalogue.currentLevel!.id);

        // The inactive sibling still counts for the place of the entries after it.
        Settings.SetInt("Level", 3);
        // The rule is progress against the place among all siblings, counted from 1. The dunes are
        // second and open at 3, while the hill is fifth because the inactive child holds third
        // place, so it stays shut at 4 and opens at 5. The cave ignores progress.
        Assert.Equal([true, true, true, false], catalogue.levels.Select(l => l.isUnlocked));
        Settings.SetInt("Level", 4);
        Assert.False(catalogue.levels[3].isUnlocked);
        Settings.SetInt("Level", 5);
        Assert.True(catalogue.levels[3].isUnlocked);
    }

    [Theory]
    [InlineData("text")]
    [InlineData("-4")]
    public void A_corrupt_progress_value_reads_as_the_first_level_with_a_log_line(string stored)
    {
        LevelsManager catalogue = Catalogue(out _);
        // The two cases take different paths: "-4" is stored as a real integer that is out of
        // range, while "text" puts a string under a key that is read as an integer.
        if (int.TryParse(stored, out int n))
        {
            Settings.SetInt("Level", n);
        }
        else
        {
            Settings.SetString("Level", stored);
        }

        Assert.Equal(1, catalogue.unlockedLevel);
        Assert.True(catalogue.levels[0].isUnlocked);
        Assert.Contains(log.Lines, l => l.Type == LogType.Warning && l.Message.Contains("\"Level\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Ownership_follows_the_price_the_bought_key_and_the_end_of_the_redirect_chain()
    {
        Catalogue(out Level[] all);
        Level meadow = all[0], dunes = all[1], cave = all[2], hill = all[3];
        // The meadow costs 0 and needs no key. The dunes cost 250 and count as bought once the key
        // named after their id holds 1.
        Assert.True(meadow.isBought);
        Assert.False(dunes.isBought);
        Settings.SetInt("dunes", 1);
        Assert.True(dunes.isBought);

        // The cave stands in for the hill, which stands in for the dunes.
        cave.redirectTo = hill;
        hill.redirectTo = dunes;
        // The cave itself is free, so a false answer here can only come from the entry at the end
        // of the chain. It also shows that a stored 0 means not bought.
        Settings.SetInt("dunes", 0);
        Assert.False(cave.isBought);
        Settings.SetInt("dunes", 1);
        Assert.True(cave.isBought);
        Assert.Contains("[Map] Redirect from Cave to Hill", log.Messages);
        Assert.Contains("[Map] Redirect from Hill to Dunes", log.Messages);

        // A loop in the content ends the walk instead of hanging the menu.
        dunes.redirectTo = cave;
        // The dunes key is still 1 and the cave costs 0, so either would give true. This proves
        // that the walk ends and logs an error, not which entry it stopped at.
        Assert.True(cave.isBought);
        Assert.Contains(log.Lines, l => l.Type == LogType.Error && l.Message.Contains("loop", StringComparison.Ordinal));
    }

    [Fact]
    public void Lookups_by_id_follow_one_redirect_unless_told_not_to_and_fall_back_to_the_first_entry()
    {
        LevelsManager catalogue = Catalogue(out Level[] all);
        all[2].redirectTo = all[1];
        Assert.Same(all[1], catalogue.GetLevelByID("cave", false));
        Assert.Contains("[Map] Redirect from Cave to Dunes", log.Messages);

        // The line count is taken first because the redirect message is already in the log; an
        // unchanged count shows that the direct lookup logged nothing.
        int lines = log.Lines.Count;
        Assert.Same(all[2], catalogue.GetLevelByID("cave", true));
        Assert.Equal(lines, log.Lines.Count);

        // Ids match by exact case, so "CAVE" is unknown and yields the first entry rather than
        // null.
        Assert.Same(all[0], catalogue.GetLevelByID("CAVE", false));
        Assert.Contains("[LevelsManager] Level with id CAVE not found!", log.Messages);
    }

    [Fact]
    public void Loads_open_the_overlay_wait_half_a_second_load_the_scene_and_count_themselves()
    {
        LevelsManager catalogue = Catalogue(out Level[] all);
        Loading overlay = Overlay();

        // By id, through two redirects: the cave stands in for the hill, the hill for the dunes.
        all[2].redirectTo = all[3];
        all[3].redirectTo = all[1];
        catalogue.LoadLevel("cave");
        Assert.Same(all[1], catalogue.currentLevel);
        Assert.True(overlay.fade!.active);
        // At 0.45 s the half-second wait is still on and Hub stays active; 0.3 s more brings the
        // total to 0.75 s, past the switch.
        Frames.Run(rt, 0.45f);
        Assert.Equal("Hub", rt.Scenes.ActiveScene.Name);
        Frames.Run(rt, 0.3f);
        Assert.Equal("Dunes", rt.Scenes.ActiveScene.Name);

        // By an empty id after a selection: the selected entry's target (the hill, whose scene is the meadow).
        all[0].redirectTo = all[3];
        catalogue.SelectLevel(all[0]);
        Assert.Same(all[3], catalogue.currentLevel);
        catalogue.LoadLevel(string.Empty);
        Frames.Run(rt, 0.8f);
        Assert.Equal("Meadow", rt.Scenes.ActiveScene.Name);

        // The event carries the count before it is raised: 0 for the first load and 1 for the
        // second, leaving levelsCount at 2.
        Assert.Equal([("dunes", 0, "offline"), ("hill", 1, "offline")], LevelStarts());
        Assert.Equal(2, catalogue.levelsCount);
        // The second load is asked for after 0.75 s of frames, so a start time of at least 1.0
        // must have been taken after its wait, not at the call or during the first load.
        Assert.InRange(catalogue.startLevelTime, 1.0f, Time.Now);
    }

    [Fact]
    public void An_entry_whose_scene_is_not_in_the_build_is_refused_with_a_log_line()
    {
        LevelsManager catalogue = Catalogue(out Level[] all);
        Loading overlay = Overlay();
        catalogue.LoadLevel(all[2]);
        // One second is twice the normal wait, so a load that was merely delayed would show up
        // here.
        Frames.Run(rt, 1f);
        Assert.Equal("Hub", rt.Scenes.ActiveScene.Name);
        Assert.False(overlay.fade!.active);
        Assert.Contains(log.Lines, l => l.Type == LogType.Error && l.Message.Contains("Caverns", StringComparison.Ordinal));
        Assert.Empty(LevelStarts());
        Assert.Equal(0, catalogue.levelsCount);
    }

    [Fact]
    public void A_second_catalogue_removes_itself_and_the_first_stays()
    {
        LevelsManager first = Catalogue(out _);
        LevelsManager second = Catalogue(out _);
        Assert.True(second.IsDestroyed);
        Assert.Same(first, LevelsManager.Instance);
        // The scene change checks that the surviving catalogue is kept across loads.
        rt.Scenes.LoadNow(1);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, LevelsManager.Instance);
    }

    [Fact]
    public void A_level_button_shows_its_entry_and_asks_the_buy_dialog_before_a_level_not_owned_may_load()
    {
        Catalogue(out Level[] all);
        var dialog = new RecordingBuyDialog();
        LevelHooks.BuyDialog = dialog;
        LevelInit button = Button("dunes", out Text label, out GameObject badge);
        Assert.Equal("Dunes", label.Content);
        Assert.Same(all[1].icon, button.icon!.Sprite);
        // The dunes are the second entry and no progress is stored, so the button is disabled as
        // well as unpaid. The test calls LoadLevel directly, which does not depend on the button
        // being interactable.
        Assert.False(button.GetButton()!.Interactable);
        Assert.True(badge.ActiveSelf);

        button.LoadLevel();
        Assert.Equal([all[1]], dialog.Asked);
        Frames.Run(rt, 1f);
        Assert.Equal("Hub", rt.Scenes.ActiveScene.Name);

        // Bought (the shop stores the key and raises the event): the badge goes, the next press loads.
        Settings.SetInt("dunes", 1);
        Settings.SetInt("Level", 2);
        Game.Services.ProductsManager.RaisePurchaseComplete();
        Assert.False(badge.ActiveSelf);
        Assert.True(button.GetButton()!.Interactable);
        button.LoadLevel();
        Frames.Run(rt, 1f);
        Assert.Equal("Dunes", rt.Scenes.ActiveScene.Name);
        // Still one request in total, so the second press went straight to loading. No overlay is
        // built in this test, and the load works without one.
        Assert.Single(dialog.Asked);
    }

    private LevelsManager Catalogue(out Level[] entries)
    {
        using (rt.Scenes.BuildScope())
        {
            var root = new GameObject("Catalogue");
            entries =
            [
                Entry(root, "meadow", "Meadow", "Meadow", 0, false),
                Entry(root, "dunes", "Dunes", "Dunes", 250, false),
                Entry(root, "unused", "Unused", "Meadow", 0, false),
                Entry(root, "cave", "Cave", "Caverns", 0, true),
                Entry(root, "hill", "Hill", "Meadow", 100, false),
            ];
            // Switched off before the manager is added, so the manager finds the child inactive.
            // It is then dropped from the returned array, which puts the cave at index 2 and the
            // hill at 3, matching the manager's own list.
            entries[2].GameObject.SetActive(false);
            entries = [entries[0], entries[1], entries[3], entries[4]];
            return root.AddComponent<LevelsManager>();
        }
    }

    /// <summary>
    /// Entries take their place from the order of these calls, since each new object is appended
    /// under the root.
    /// </summary>
    private static Level Entry(GameObject root, string id, string name, string scene, int price, bool always) =>
        new GameObject(id, root.Transform).AddComponent(new Level
        {
            id = id,
            name = name,
            sceneName = scene,
            price = price,
            alwaysUnlocked = always,
            icon = new Sprite("icon_" + id),
        });

    private static Loading Overlay()
    {
        using (Runtime.Current.Scenes.BuildScope())
        {
            var go = new GameObject("Loading");
            var panel = new GameObject("Panel", go.Transform);
            panel.AddComponent<RectTransform>();
            // The fade is made first because the overlay takes it as a field, and it lasts 0.05 s,
            // well within the load's half-second wait.
            Fade fade = panel.AddComponent(new Fade { time = 0.05f });
            Loading overlay = go.AddComponent(new Loading { fade = fade });
            return overlay;
        }
    }

    private static LevelInit Button(string id, out Text label, out GameObject badge)
    {
        using (Runtime.Current.Scenes.BuildScope())
        {
            var go = new GameObject("LevelButton");
            go.AddComponent<RectTransform>();
            go.AddComponent<Button>();
            Image icon = new GameObject("Icon", go.Transform).AddComponent<Image>();
            label = new GameObject("Name", go.Transform).AddComponent<Text>();
            badge = new GameObject("Dollar", go.Transform);
            // Added last, with its references already filled in, so the icon, label and badge
            // exist before the component does.
            return go.AddComponent(new LevelInit { id = id, icon = icon, name = label, dollar = badge });
        }
    }

    /// <summary>
    /// Reads the recorded events in the order written and keeps name, count and type of each
    /// level_start. A level_start lacking one of these parameters throws, failing the test.
    /// </summary>
    private List<(string, int, string)> LevelStarts()
    {
        var starts = new List<(string, int, string)>();
        foreach (string line in data.Events.Lines)
        {
            var e = System.Text.Json.JsonDocument.Parse(line).RootElement;
            if (e.GetProperty("name").GetString() == "level_start")
            {
                var p = e.GetProperty("parameters");
                starts.Add((p.GetProperty("level_name").GetString()!, p.GetProperty("level_count").GetInt32(), p.GetProperty("level_type").GetString()!));
            }
        }

        return starts;
    }

    private sealed class RecordingBuyDialog : ILevelBuyDialog
    {
        public List<Level> Asked { get; } = new();

        /// <summary>
        /// Only records the request and never completes a purchase, so a test must store the key
        /// itself.
        /// </summary>
        public void CallConfirmation(Level level) => Asked.Add(level);
    }
}
