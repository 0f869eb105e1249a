/*
 * Taps the calendar's open tile and checks what it pays: coins, an item, a level or only a
 * message, and what is saved and reported afterwards. Each test stores progress dated today, so
 * the start counts no further day and the tile under test is open. A tap either pays at once or
 * first opens a choice between the item and coins, and the payment then shows in the wallet, the
 * settings, the result panel and the event lines. Those places are checked together, because a
 * present could be right in one of them and missing in another.
 */
using Limberland.Engine.Storage;
using Limberland.Engine.UI;
using Limberland.Game.Economy;
using Limberland.Game.Services;
using Limberland.Game.Tests.Services;

namespace Limberland.Game.Tests.Economy;

public sealed class DailyRewardTests
{
    /// <summary>
    /// It serves as both the stored last visit and the network date, which keeps the stored counter
    /// unchanged at the start.
    /// </summary>
    private static readonly DateTime Today = new(2033, 3, 5);

    /// <summary>
    /// Each row: the open tile (kind, id, coins, the two prize switches), whether its item is owned already,
    /// which choice is taken if one is offered; then the coins paid, the item or level owned afterwards,
    /// the result panel's title and text ("" when it does not open), and whether the day is marked taken.
    /// </summary>
    public static IEnumerable<object[]> Rewards =>
    [
        [DailyPresentType.Coins, "", 5, true, true, false, "", 5, "", "Reward", "You have got a 5 coin(s)!", true],
        [DailyPresentType.Item, "hat.party", 0, true, true, false, "", 0, "hat.party", "Name of hat.party", "You have got a Name of hat.party!", true],
        [DailyPresentType.SpecialItem, "skin.mechanic", 0, true, true, false, "coins", 150, "", "Reward", "You have got a 150 coin(s)!", true],
        [DailyPresentType.Item, "skin.mechanic", 0, true, true, false, "item", 0, "skin.mechanic", "Name of skin.mechanic", "Overalls for motors.", true],
        [DailyPresentType.Item, "hat.cap", 0, true, true, false, "coins", 4, "", "Reward", "You have got a 4 coin(s)!", true],
        [DailyPresentType.Item, "skin.mechanic", 0, true, false, false, "", 50, "", "Reward", "You have got a 50 coin(s)!", true],
        [DailyPresentType.Item, "skin.mechanic", 0, false, true, false, "", 0, "skin.mechanic", "Name of skin.mechanic", "Overalls for motors.", true],
        [DailyPresentType.Item, "hat.party", 0, true, true, true, "", 50, "hat.party", "Reward", "You have got a 50 coin(s)!", true],
        [DailyPresentType.Platinum, "level.5", 0, true, true, false, "", 0, "level.5", "Treasure Map", "Now you have a Treasure Map", true],
        [DailyPresentType.Platinum, "level.5", 0, true, false, false, "", 50, "", "Reward", "You have got a 50 coin(s)!", true],
        [DailyPresentType.None, "", 0, true, true, false, "", 0, "", "PRIZE", "Well done! You so close to great prize! Come tomorrow!", true],
        [DailyPresentType.Item, "hat.gone", 0, true, true, false, "", 0, "", "", "", false],
    ];

    /// <summary>
    /// A choice comes up only for an item that has a price, is not owned yet and has both switches
    /// on: skin.mechanic at 300 offers 150 coins or itself. With only the coins switch on it pays a
    /// flat 50, with only the item switch on it is handed over directly, and an item already owned
    /// turns into 50 coins. The free hat.party is given without asking.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rewards))]
    public void An_open_tile_pays_its_present_once(
        DailyPresentType type, string id, int coins, bool gearsPrize, bool itemPrize, bool owned, string choose,
        int paid, string ownedAfter, string title, string text, bool marked)
    {
        using var server = new LoopbackHttp();
        using var data = new TestData();
        using var log = new LogCapture();
        // Counter 1 with no day taken leaves day 0, the first tile, open on a same-day start.
        CalendarVisit.Store(Today, 1, "", null, "");
        if (owned)
        {
            // An item's id is itself the settings key for owning it, so this has to be written
            // before the visit runs.
            Settings.SetInt(id, 1);
        }

        // The name is passed in every row, but only the Platinum row that gives the level expects
        // it in the result panel.
        Present[] track = [new(type, coins, id, "Treasure Map", gearsPrize, itemPrize), new(DailyPresentType.Coins, 1)];
        using var visit = new CalendarVisit(server, Today, defaultTrack: track).Run();
        CalendarScreen screen = visit.Screen;
        DailyPresent tile = screen.ShownTiles[0];
        Assert.Equal(DailyPresentStatus.Open, tile.status);

        Pointer.Click(tile);
        Assert.Equal(choose.Length > 0, screen.Choice.active);
        if (choose.Length > 0)
        {
            // Opening the choice settles nothing: the tile stays open until one of the two answers
            // is clicked.
            Assert.Equal(DailyPresentStatus.Open, tile.status);
            Frames.Run(visit.Runtime, 0.2f);
            Pointer.Click(choose == "coins" ? screen.Manager.choiseGears! : screen.Manager.choiseItem!);

            // The choice window closes at once: neither answer takes a second click.
            Assert.NotEmpty(Pointer.Refused(screen.Manager.choiseItem!));
            Assert.NotEmpty(Pointer.Refused(screen.Manager.choiseGears!));
        }

        // A second tap pays nothing more; where the result panel shows, it covers the tile.
        if (screen.Result.active)
        {
            Assert.NotEmpty(Pointer.Refused(tile));
        }
        else
        {
            Pointer.ClickDisabled(tile);
        }

        visit.Runtime.Frame(1f / 60f);

        Assert.Equal(paid, visit.Wallet.coins);
        // The tile passes in every row, even for the unknown hat.gone, but that row expects its
        // day to stay unmarked in the settings.
        Assert.Equal(DailyPresentStatus.Passed, tile.status);
        Assert.Equal(marked ? 1 : 0, Settings.GetInt(DailyManager.DefaultFlag + "0"));
        // All four ids are looked at, not just the expected one, so a present that also hands out
        // something else fails the row.
        foreach (string key in new[] { "hat.party", "hat.cap", "skin.mechanic", "level.5" })
        {
            Assert.True((key == ownedAfter) == (Settings.GetInt(key) == 1), $"{key} owned: {Settings.GetInt(key)}");
        }

        Assert.Equal(title.Length > 0, screen.Result.active);
        if (title.Length > 0)
        {
            Assert.Equal((title, text), (screen.Manager.resultName!.Content, screen.Manager.resultText!.Content));
        }
        else
        {
            // Only the hat.gone row has no title: its id is not in the catalogue, so an error is
            // logged in place of a result.
            Assert.Contains(log.Lines, l => l.Type == Engine.LogType.Error && l.Message == id + " isnt tradable item!");
        }

        if (choose.Length > 0)
        {
            Assert.Empty(screen.Manager.trash);
        }

        // The comparison must keep upper and lower case apart, since a taken present also sends an
        // event named "daily", which would otherwise be counted here too.
        Assert.Equal(marked ? 1 : 0, data.Events.Lines.Count(l => l.Contains("\"name\":\"Daily\"", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Half of an odd price goes up to the next whole coin: the cap at 7 gives 3.5 and so 4. In the
    /// same way 5 gives 3, 1 gives 1 and 300 gives 150 exactly.
    /// </summary>
    [Fact]
    public void The_choice_offers_half_the_price_rounded_up()
    {
        using var server = new LoopbackHttp();
        using var data = new TestData();
        CalendarVisit.Store(Today, 1, "", null, "");
        using var visit = new CalendarVisit(server, Today, defaultTrack: [new(DailyPresentType.Item, Id: "hat.cap")]).Run();

        Pointer.Click(visit.Screen.ShownTiles[0]);

        DailyManager calendar = visit.Screen.Manager;
        Assert.Equal("Do you want to get a Name of hat.cap or 4 coin(s)", calendar.choiseText!.Content);
        // Each button carries its own label, which has to name the same amount and item as the
        // question above it.
        Assert.Equal("4 coin(s)", calendar.choiseGears!.GetComponentInChildren<Text>()!.Content);
        Assert.Equal("Name of hat.cap", calendar.choiseItem!.GetComponentInChildren<Text>()!.Content);
        Assert.Equal((3, 1, 150), (DailyManager.ChoiceCoins(5), DailyManager.ChoiceCoins(1), DailyManager.ChoiceCoins(300)));
    }

    [Fact]
    public void A_taken_present_is_reported_with_its_day_track_kind_and_prize()
    {
        using var server = new LoopbackHttp();
        using var data = new TestData();
        CalendarVisit.Store(Today, 1, "", null, "");
        using var visit = new CalendarVisit(server, Today).Run();

        Pointer.Click(visit.Screen.ShownTiles[0]);

        string daily = Assert.Single(data.Events.Lines, l => l.Contains("\"name\":\"daily\"", StringComparison.Ordinal));
        // The whole parameter text is compared, so names, order and value types all count: the day
        // is a number from 0, while the prize is sent as text even for coins.
        Assert.Contains("\"parameters\":{\"day\":0,\"classification\":\"default\",\"type\":\"Coins\",\"prize\":\"5\",\"days_default\":1,\"days_special\":0}", daily);
        // One tap sends both events, and each must appear exactly once.
        Assert.Single(data.Events.Lines, l => l.Contains("\"name\":\"Daily\"", StringComparison.Ordinal) && l.Contains("{\"0\":\"0\"}", StringComparison.Ordinal));
    }

    [Fact]
    public void Closed_and_taken_tiles_ignore_a_tap()
    {
        using var server = new LoopbackHttp();
        using var data = new TestData();
        // Counter 2 with day 0 taken makes the second tile the open one, so the track has one
        // passed, one open and one closed tile.
        CalendarVisit.Store(Today, 2, "0", null, "");
        // The three amounts differ so that a wrong payment can be told from the balance: 5 would
        // come from the passed tile and 9 from the closed one.
        using var visit = new CalendarVisit(server, Today, defaultTrack: [new(DailyPresentType.Coins, 5), new(DailyPresentType.Coins, 7), new(DailyPresentType.Coins, 9)]).Run();
        Assert.Equal("POC", visit.Screen.Statuses);

        Pointer.ClickDisabled(visit.Screen.ShownTiles[0]);
        Pointer.ClickDisabled(visit.Screen.ShownTiles[2]);
        Assert.Equal(0, visit.Wallet.coins);
        // The open tile still pays after the two ignored taps, and the balance of exactly 7 shows
        // that they added nothing later either.
        Pointer.Click(visit.Screen.ShownTiles[1]);
        Assert.Equal(7, visit.Wallet.coins);
    }
}
