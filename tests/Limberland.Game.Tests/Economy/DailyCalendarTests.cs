/*
 * Starts the game on chosen days and checks which calendar track it shows, how far the two day
 * counters have moved, which tile is open and which last visit is stored. Progress passes from one
 * start to the next only through the settings: a test fills them with CalendarVisit.Store, builds
 * a CalendarVisit whose date comes from the loopback server, runs it, then compares both the
 * screen and the settings. The stored progress has to be in place before the visit runs, because
 * counting the visit reads and rewrites it. Further tests hold the count back by lost connection,
 * tutorial mark or missing date, and one plays six days in a row.
 */
using System.Globalization;
using Limberland.Engine.Storage;
using Limberland.Game.Economy;
using Limberland.Game.Services;
using Limberland.Game.Tests.Services;

namespace Limberland.Game.Tests.Economy;

public sealed class DailyCalendarTests
{
    /// <summary>
    /// Each row: the progress an earlier run left (last visit, default counter and taken days, monthly
    /// counter and taken days), today's network date, then what this start shows: the track, the two
    /// counters, the statuses of the shown track's tiles (P passed, O open, C closed), whether the window
    /// opens by itself, and the last visit stored afterwards.
    /// </summary>
    public static IEnumerable<object?[]> Visits =>
    [
        [ "first start", "", null, "", null, "", "2033-03-05", "default", 1, 0, "OCC", true, "2033-03-05" ],
        [ "same day, day 0 not taken", "2033-03-05", 1, "", null, "", "2033-03-05", "default", 1, 0, "OCC", true, "2033-03-05" ],
        [ "same day, day 0 taken", "2033-03-05", 1, "0", null, "", "2033-03-05", "default", 1, 0, "PCC", false, "2033-03-05" ],
        [ "next day after taking day 0", "2033-03-05", 1, "0", null, "", "2033-03-06", "default", 2, 0, "POC", true, "2033-03-06" ],
        [ "next day, day 0 not taken", "2033-03-05", 1, "", null, "", "2033-03-06", "default", 1, 0, "OCC", true, "2033-03-06" ],
        [ "days skipped: one day more", "2033-03-05", 1, "0", null, "", "2033-03-09", "default", 2, 0, "POC", true, "2033-03-09" ],
        [ "same day number a month later", "2033-03-05", 1, "0", null, "", "2033-04-05", "default", 2, 0, "POC", true, "2033-04-05" ],
        [ "clock set back", "2033-03-10", 1, "0", null, "", "2033-03-09", "default", 1, 0, "PCC", false, "2033-03-10" ],
        [ "monthly, next day", "2033-03-05", 3, "0,1,2", 1, "0", "2033-03-06", "month3", 3, 2, "POC", true, "2033-03-06" ],
        [ "monthly, last day taken", "2033-03-05", 3, "0,1,2", 3, "0,1,2", "2033-03-06", "empty", 3, 4, "", false, "2033-03-06" ],
        [ "new month after a finished month", "2033-03-31", 3, "0,1,2", 3, "0,1,2", "2033-04-01", "month4", 3, 1, "OCC", true, "2033-04-01" ],
        [ "new month, same day number", "2033-03-05", 3, "0,1,2", 2, "0", "2033-04-05", "month4", 3, 1, "OCC", true, "2033-04-05" ],
        [ "January of the next year", "2033-01-10", 3, "0,1,2", 2, "0,1", "2034-01-10", "month1", 3, 1, "OCC", true, "2034-01-10" ],
        [ "February of the next year", "2033-02-10", 3, "0,1,2", 2, "0,1", "2034-02-10", "month2", 3, 1, "OCC", true, "2034-02-10" ],
        [ "monthly, clock set back into last month", "2033-04-02", 3, "0,1,2", 2, "0", "2033-03-30", "month3", 3, 2, "POC", true, "2033-04-02" ],
    ];

    /// <summary>
    /// A counter moves on by one only when its latest day has been taken, however many days have
    /// passed. With counter 1 and day 0 taken, the next day gives counter 2 and "POC"; with day 0
    /// not taken it stays at 1 and "OCC". A finished month of three days goes from 3 to 4, which
    /// leaves no tile to show, and a new month starts again at 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Visits))]
    public void A_start_on_a_day_shows_the_calendar_state_that_the_day_and_the_stored_progress_give(
        string name, string lastVisit, int? daysDefault, string takenDefault, int? days, string takenMonthly, string today,
        string shown, int expectedDaysDefault, int expectedDays, string statuses, bool windowOpens, string storedVisit)
    {
        using var server = new LoopbackHttp();
        using var data = new TestData();
        // An empty date or a null counter leaves its keys out of the settings altogether, which is
        // how the first start differs from a start with stored zeros.
        CalendarVisit.Store(lastVisit.Length == 0 ? null : Day(lastVisit), daysDefault, takenDefault, days, takenMonthly);

        // The visit is declared last and so disposed first: its runtime ends before the server and
        // the test data it works with.
        using var visit = new CalendarVisit(server, Day(today)).Run();

        Assert.True(shown == visit.Screen.Shown, $"{name}: shows {visit.Screen.Shown}");
        // The settings and the manager's own fields are compared separately, since a counter
        // raised only in memory would be lost at the next start.
        Assert.Equal((expectedDaysDefault, expectedDays), (Settings.GetInt(DailyManager.KeyDaysDefault), Settings.GetInt(DailyManager.KeyDays)));
        Assert.Equal((expectedDaysDefault, expectedDays), (visit.Screen.Manager.daysDefault, visit.Screen.Manager.days));
        Assert.Equal(statuses, visit.Screen.Statuses);
        Assert.Equal(windowOpens, visit.Screen.Window.active);
        // The stored visit never moves backwards in these rows: with 2033-03-10 stored and a
        // network date of 2033-03-09, the later date stays.
        Assert.Equal(Day(storedVisit), CalendarVisit.StoredLastVisit());
        // Among the monthly rows, a count of 1 occurs only where the month has changed; the rows
        // that stay in their month expect 2 and must keep their flag for day 0.
        if (shown.StartsWith("month", StringComparison.Ordinal) && expectedDays == 1)
        {
            // A new month starts its track from day 0: every earlier month's day is cleared.
            Assert.All(Enumerable.Range(0, DailyManager.MonthlyFlagCount), k => Assert.Equal(0, Settings.GetInt(DailyManager.MonthlyFlag + k)));
        }
    }

    /// <summary>
    /// The stored visit is one day old with day 0 taken, so a visit counted too early would show at
    /// once as counter 2 and a new date.
    /// </summary>
    [Fact]
    public void Offline_nothing_is_counted_or_shown_until_a_probe_gets_through()
    {
        using var server = new LoopbackHttp();
        using var data = new TestData();
        using var log = new LogCapture();
        CalendarVisit.Store(Day("2033-03-05"), 1, "0", null, "");

        // Both flags are needed: the first makes the probe answer 500, the second makes Run wait
        // for the failed probe instead of for tiles that do not come while offline.
        using var visit = new CalendarVisit(server, Day("2033-03-06"), online: false, debug: true).Run(online: false);

        Assert.Equal("nothing", visit.Screen.Shown);
        Assert.False(visit.Screen.Window.active);
        Assert.Equal(Day("2033-03-05"), CalendarVisit.StoredLastVisit());
        Assert.Equal(1, Settings.GetInt(DailyManager.KeyDaysDefault));
        Assert.Contains("[Daily] [Daily]: try connect", log.Messages);

        // The connection comes back: the next successful probe counts the visit.
        server.Answer("/probe");
        // The probe's new answer must be in place before this check, or the check would meet the
        // failure again.
        InternetConnection.Check();
        // Tiles are built only once the visit is counted, so waiting for them also covers the
        // counter, now 2, and the stored date.
        Frames.Until(visit.Runtime, () => visit.Screen.Manager.buttons.Count > 0);
        Assert.Equal("default", visit.Screen.Shown);
        Assert.Equal("POC", visit.Screen.Statuses);
        Assert.Equal(Day("2033-03-06"), CalendarVisit.StoredLastVisit());
    }

    [Fact]
    public void While_the_tutorial_mark_is_set_nothing_is_shown_and_no_key_is_written()
    {
        using var server = new LoopbackHttp();
        using var data = new TestData();
        // With the mark set no tiles appear, so Run ends its wait when the network date has
        // synced; the checks below therefore see a calendar that had its date and still did
        // nothing.
        Settings.SetInt(DailyManager.KeyTutorial, 1);

        using var visit = new CalendarVisit(server, Day("2033-03-06")).Run();

        Assert.Equal("nothing", visit.Screen.Shown);
        Assert.False(visit.Screen.Window.active);
        Assert.Null(CalendarVisit.StoredLastVisit());
        // The key itself must be absent, because a stored zero would also mean that the calendar
        // had written its progress.
        Assert.False(Settings.HasKey(DailyManager.KeyDaysDefault));
        Assert.False(Settings.HasKey(DailyManager.KeyDays));
    }

    [Fact]
    public void Before_the_network_date_is_known_the_calendar_waits_and_says_so()
    {
        using var server = new LoopbackHttp();
        using var data = new TestData();
        using var log = new LogCapture();
        using var visit = new CalendarVisit(server, Day("2033-03-06"));
        // The constructor has already given the date a normal answer, so the hang has to come
        // after it and before the first frame is run.
        server.Hang("/date");
        visit.Screen.Manager.Init();
        Frames.Run(visit.Runtime, 1f);

        Assert.Equal("nothing", visit.Screen.Shown);
        // More than ten messages within one second of frames show that the calendar keeps asking,
        // and does not give up after one look.
        Assert.True(log.Count("Wait for sync") > 10);
        Assert.Null(CalendarVisit.StoredLastVisit());
    }

    /// <summary>
    /// One settings store serves the whole loop while each day gets a new world, so flags, counters
    /// and coins must survive through storage alone.
    /// </summary>
    [Fact]
    public void A_week_of_daily_starts_takes_the_default_track_once_then_the_month_s_track()
    {
        using var server = new LoopbackHttp();
        using var data = new TestData();
        var day = Day("2033-03-05");
        int coins = 0;
        for (int visitDay = 0; visitDay < 6; visitDay++, day = day.AddDays(1))
        {
            using var visit = new CalendarVisit(server, day).Run();
            // Exactly one tile may be open per day; a second one would let the player take two
            // presents in one visit.
            DailyPresent open = Assert.Single(visit.Screen.ShownTiles, t => t.status == DailyPresentStatus.Open);
            Assert.Equal(visitDay < 3 ? "default" : "month3", visit.Screen.Shown);
            // Days count from 0 in each track of three, so visit 3 opens day 0 of the month's
            // track and visit 5 its day 2.
            Assert.Equal(visitDay % 3, open.day);
            Pointer.Click(open);
            Assert.NotEmpty(Pointer.Refused(open));
            // The sum runs across visits: 5 after the first, 15 after the fourth and 35 after the
            // fifth. The other days give a hat, nothing or a level, and leave the balance alone.
            coins += visitDay switch { 0 => 5, 3 => 10, 4 => 20, _ => 0 };
            Assert.Equal(coins, visit.Wallet.coins);
        }

        Assert.Equal(1, Settings.GetInt("hat.party"));
        Assert.Equal(1, Settings.GetInt("level.5"));
        // The two tracks keep their flags under separate keys, so taking days 0 to 2 of the month
        // leaves the default track marked as finished.
        Assert.All(Enumerable.Range(0, 3), k => Assert.Equal(1, Settings.GetInt(DailyManager.DefaultFlag + k)));
        Assert.All(Enumerable.Range(0, 3), k => Assert.Equal(1, Settings.GetInt(DailyManager.MonthlyFlag + k)));
    }

    /// <summary>
    /// The exact format makes a mistyped date in a row throw here instead of being read as some
    /// other day.
    /// </summary>
    private static DateTime Day(string text) => DateTime.ParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture);
}
