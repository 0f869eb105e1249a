using System.Globalization;
using Limberland.Engine;
using Limberland.Engine.Storage;
using Limberland.Game.Economy;
using Limberland.Game.Services;
using Limberland.Game.Tests.Services;

namespace Limberland.Game.Tests.Economy;

/// <summary>
/// One start of the game on a given day: a fresh world with the network date served from a loopback
/// server, the connectivity probe answered or failing, the catalogue, the wallet and the calendar.
/// The settings store is the test's, so visits follow one another like real starts.
/// </summary>
internal sealed class CalendarVisit : IDisposable
{
    public static readonly Present[] DefaultTrack =
    [
        new(DailyPresentType.Coins, 5),
        new(DailyPresentType.Item, Id: "hat.party"),
        new(DailyPresentType.None),
    ];

    public static readonly Present[] MonthTrack =
    [
        new(DailyPresentType.Coins, 10),
        new(DailyPresentType.Coins, 20),
        new(DailyPresentType.Platinum, Id: "level.5", ItemName: "Treasure Map"),
    ];

    private readonly LoopbackHttp server;

    public CalendarVisit(LoopbackHttp server, DateTime day, bool online = true, Present[]? defaultTrack = null, Present[]? monthTrack = null, bool debug = false)
    {
        this.server = server;
        server.Answer("/date", 200, new DateTime(day.Year, day.Month, day.Day, 12, 0, 0, DateTimeKind.Utc).ToString("r", CultureInfo.InvariantCulture));
        server.Answer("/probe", online ? 200 : 500);
        Runtime = new Runtime();
        new GameObject("TimeManager").AddComponent(new TimeManager { dateServerAddress = server.Url("/date"), probeAddress = server.Url("/probe") });
        new GameObject("Analytics").AddComponent<Analytics>();
        Catalogue = Shelf.Catalogue(
            Shelf.Make("hat.party", ShopItemType.Hat, 0, daily: true),
            Shelf.Make("hat.cap", ShopItemType.Hat, 7),
            Shelf.Make("skin.mechanic", ShopItemType.Skin, 300, rarity: DailyPresentType.Item, description: "Overalls for motors."));
        Wallet = new GameObject("Wallet").AddComponent<CoinsManager>();
        Screen = new CalendarScreen(defaultTrack ?? DefaultTrack, monthTrack ?? MonthTrack, debug);
    }

    public Runtime Runtime { get; }

    public ProductsManager Catalogue { get; }

    public CoinsManager Wallet { get; }

    public CalendarScreen Screen { get; }

    /// <summary>Runs the start until the calendar has shown what it shows (or, offline, has given up), and a little longer.</summary>
    public CalendarVisit Run(bool online = true)
    {
        if (online)
        {
            // Counting a visit looks at the default track first, so its tiles are known once it is done.
            Frames.Until(Runtime, () => Screen.Manager.buttons.Count > 0 || (Settings.GetInt(DailyManager.KeyTutorial) == 1 && TimeManager.instance!.sync));
        }
        else
        {
            Frames.Until(Runtime, () => server.Hits("/probe") > 0 && InternetConnection.state == ConnectionState.NotConnected);
        }

        Frames.Run(Runtime, 1.2f);
        return this;
    }

    /// <summary>Stores a calendar's progress as an earlier run would have left it.</summary>
    public static void Store(DateTime? lastVisit, int? daysDefault, string takenDefault, int? days, string takenMonthly)
    {
        if (lastVisit is { } last)
        {
            Settings.SetInt(DailyManager.KeyLastVisitDay, last.Day);
            Settings.SetInt(DailyManager.KeyLastVisitMonth, last.Month);
            Settings.SetInt(DailyManager.KeyLastVisitYear, last.Year);
        }

        if (daysDefault is { } dd)
        {
            Settings.SetInt(DailyManager.KeyDaysDefault, dd);
        }

        if (days is { } d)
        {
            Settings.SetInt(DailyManager.KeyDays, d);
        }

        foreach (int k in Days(takenDefault))
        {
            Settings.SetInt(DailyManager.DefaultFlag + k, 1);
        }

        foreach (int k in Days(takenMonthly))
        {
            Settings.SetInt(DailyManager.MonthlyFlag + k, 1);
        }
    }

    public static DateTime? StoredLastVisit() =>
        Settings.HasKey(DailyManager.KeyLastVisitDay)
            ? new DateTime(Settings.GetInt(DailyManager.KeyLastVisitYear), Settings.GetInt(DailyManager.KeyLastVisitMonth), Settings.GetInt(DailyManager.KeyLastVisitDay))
            : null;

    public void Dispose() => Runtime.Dispose();

    private static IEnumerable<int> Days(string list) =>
        list.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(s => int.Parse(s, CultureInfo.InvariantCulture));
}
