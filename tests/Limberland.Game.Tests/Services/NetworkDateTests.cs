/*
 * Tests where the game's date comes from and how the connection state follows its probes, against
 * a local HTTP server whose answers each test sets. CreateTimeManager starts a component that
 * fetches the date, and sync tells when a date, from the network or the local clock, has been
 * taken. InternetConnection is static and probes through that component. Frames.Until waits for
 * HTTP answers with no game time passing, while Frames.Run moves the clock on, so the tests can
 * tell a finished request from a timeout.
 */
using System.Globalization;
using Limberland.Engine;
using Limberland.Game.Services;

namespace Limberland.Game.Tests.Services;

public sealed class NetworkDateTests
{
    /// <summary>
    /// Has to lie later than the machine's clock: a test recognises the switch to local time by the
    /// date dropping below this one.
    /// </summary>
    private const string ServerDate = "Tue, 15 Nov 2033 08:12:31 GMT";
    /// <summary>
    /// A power of two, so 16 steps add up to exactly one second and the tick counts below are not
    /// upset by rounding.
    /// </summary>
    private const float Sixteenth = 1f / 16f;

    [Fact]
    public void The_date_header_is_parsed_and_advances_one_second_per_real_second()
    {
        using var server = new LoopbackHttp();
        server.Answer("/date", 200, ServerDate);
        using var data = new TestData();
        using var rt = new Runtime();
        TimeManager network = CreateTimeManager(server.Url("/date"), server.Url("/probe"));

        Frames.Until(rt, () => network.sync);

        DateTime served = DateTimeOffset.Parse(ServerDate, CultureInfo.InvariantCulture).LocalDateTime;
        // The first tick is counted as soon as the date arrives: 08:12:31 served already reads
        // 08:12:32 when sync turns true.
        Assert.Equal(served.AddSeconds(1), network.currentDateTime);
        Assert.Equal((15, 11, 2033), (network.currentDayInMonth, network.currentMonth, network.currentYear));
        Frames.Run(rt, 10f, Sixteenth);
        // Ten seconds are 160 steps and ten more ticks, on top of the first one.
        Assert.Equal(served.AddSeconds(11), network.currentDateTime);

        // Real seconds, not game seconds: a paused game's date goes on.
        rt.Clock.TimeScale = 0f;
        Frames.Run(rt, 2f, Sixteenth);
        Assert.Equal(served.AddSeconds(13), network.currentDateTime);

        // A later failed fetch takes the local clock, and the tick left by the network fetch goes on.
        rt.Clock.TimeScale = 1f;
        server.Answer("/date", 500);
        DateTime before = DateTime.Now;
        network.GetCurrentTime();
        Frames.Until(rt, () => network.currentDateTime < served);
        // The extra second allows for the running tick, which may already have added one to the
        // local time.
        Assert.InRange(network.currentDateTime, before, DateTime.Now.AddSeconds(1));
        DateTime local = network.currentDateTime;
        Frames.Run(rt, 2f, Sixteenth);
        Assert.Equal(local.AddSeconds(2), network.currentDateTime);
    }

    [Theory]
    [InlineData("no date header")]
    [InlineData("empty date header")]
    [InlineData("malformed date header")]
    [InlineData("implausible date")]
    [InlineData("server error")]
    [InlineData("refused connection")]
    [InlineData("no answer")]
    public void Without_a_usable_network_date_the_local_clock_is_taken_and_stands_still(string failure)
    {
        using var server = new LoopbackHttp();
        using var bare = new LoopbackHttp.WithoutDate();
        string address = server.Url("/date");
        // Each case ends in the same fallback by a different route; the unnamed default is "no
        // answer".
        switch (failure)
        {
            case "no date header":
                address = bare.Url;
                break;
            case "empty date header":
                server.Answer("/date", 200, string.Empty);
                break;
            case "malformed date header":
                server.Answer("/date", 200, "tomorrow, probably");
                break;
            case "implausible date":
                // Well formed, so only a check of the year can turn it down.
                server.Answer("/date", 200, "Fri, 31 Dec 9999 23:59:59 GMT");
                break;
            case "server error":
                // The date itself is good here: the status alone must make it unusable.
                server.Answer("/date", 500, ServerDate);
                break;
            case "refused connection":
                address = LoopbackHttp.RefusedUrl();
                break;
            default:
                server.Hang("/date");
                break;
        }

        using var data = new TestData();
        using var log = new LogCapture();
        using var rt = new Runtime();
        DateTime before = DateTime.Now;
        TimeManager network = CreateTimeManager(address, server.Url("/probe"));

        if (failure == "no answer")
        {
            // The wait is counted in game time: not over at 4.9 s, over past 5 s.
            Frames.Run(rt, 4.9f);
            Assert.False(network.sync);
            Frames.Run(rt, 0.2f);
        }
        else
        {
            // No game time passes in this wait, so these failures have to be noticed from the
            // answer itself and not by the timeout.
            Frames.Until(rt, () => network.sync);
        }

        Assert.True(network.sync);
        Assert.InRange(network.currentDateTime, before, DateTime.Now);
        // The failure's name is passed as the message, to show which case logged nothing.
        Assert.True(log.Any("Network date: "), failure);
        DateTime local = network.currentDateTime;
        Frames.Run(rt, 3f, Sixteenth);
        // Three seconds bring no tick, because no network date ever started one.
        Assert.Equal(local, network.currentDateTime);
    }

    [Fact]
    public void While_the_game_is_paused_a_hanging_request_keeps_the_date_unsynced()
    {
        using var server = new LoopbackHttp();
        server.Hang("/date");
        using var data = new TestData();
        using var rt = new Runtime();
        TimeManager network = CreateTimeManager(server.Url("/date"), server.Url("/probe"));
        rt.Clock.TimeScale = 0f;

        // Eight seconds of frames would exceed the 5 s limit, but at time scale 0 none of them
        // count towards it.
        Frames.Run(rt, 8f);
        Assert.False(network.sync);

        rt.Clock.TimeScale = 1f;
        // Just over 5 s of running game time ends the wait, and the local clock is taken though
        // the server still hangs.
        Frames.Run(rt, 5.1f);
        Assert.True(network.sync);
    }

    [Fact]
    public void The_first_check_probes_later_checks_use_the_cached_answer_and_a_connection_refetches_the_date()
    {
        using var server = new LoopbackHttp();
        // The first fetch must fail, so that a later server date can only come from a second
        // fetch.
        server.Answer("/date", 500);
        server.Answer("/probe");
        using var data = new TestData();
        using var log = new LogCapture();
        using var rt = new Runtime();
        TimeManager network = CreateTimeManager(server.Url("/date"), server.Url("/probe"));
        Frames.Until(rt, () => network.sync);
        Assert.Equal(ConnectionState.NotConnected, InternetConnection.state);

        // Reading the property returns the state known so far and, as a side effect, starts the
        // probe.
        Assert.False(InternetConnection.IsConnected);
        Assert.Equal(ConnectionState.Connecting, InternetConnection.state);
        string serverNow = DateTime.UtcNow.ToString("r", CultureInfo.InvariantCulture);
        // Set before the probe is awaited, because connecting triggers the refetch at once. The
        // "r" format has whole seconds, so the parsed date compares exactly.
        server.Answer("/date", 200, serverNow);
        Frames.Until(rt, () => InternetConnection.state == ConnectionState.Connected);
        Assert.Equal(1, log.Count("[Internet Connection] Connected"));

        // Connecting asked for the date again, which now comes from the server.
        DateTime served = DateTimeOffset.Parse(serverNow, CultureInfo.InvariantCulture).LocalDateTime;
        Frames.Until(rt, () => network.currentDateTime == served.AddSeconds(1));
        // One hit for the failed fetch at the start and one for the fetch on connecting.
        Assert.Equal(2, server.Hits("/date"));

        // At 8 s the cached answer still serves and no probe is sent. At 11 s the read again
        // returns true from the cache but also starts the second probe.
        Frames.Run(rt, 8f, Sixteenth);
        Assert.True(InternetConnection.IsConnected);
        Assert.Equal(1, server.Hits("/probe"));
        Frames.Run(rt, 3f, Sixteenth);
        Assert.True(InternetConnection.IsConnected);
        Frames.Until(rt, () => InternetConnection.state == ConnectionState.Connected);
        Assert.Equal(2, server.Hits("/probe"));
        // A probe that confirms a known connection is not logged again; only a change is.
        Assert.Equal(1, log.Count("[Internet Connection] Connected"));
        Assert.Equal(InternetConnection.Now, network.currentDateTime);
    }

    [Fact]
    public void A_callback_given_while_a_probe_runs_waits_for_that_probe_to_succeed()
    {
        using var server = new LoopbackHttp();
        server.Answer("/date", 200, ServerDate);
        var release = new TaskCompletionSource();
        // The probe stays open until the test completes the task, which fixes the moment the
        // callback may run.
        server.Hold("/probe", release.Task);
        using var data = new TestData();
        using var log = new LogCapture();
        using var rt = new Runtime();
        TimeManager network = CreateTimeManager(server.Url("/date"), server.Url("/probe"));
        Frames.Until(rt, () => network.sync);

        InternetConnection.Check();
        int ran = 0;
        // The second check joins the running probe: it logs that fact, sends no request of its own
        // and keeps its callback.
        InternetConnection.Check(() => ran++);
        Assert.Equal(1, log.Count("[Internet Connection] Already connecting"));
        Frames.Run(rt, 0.5f);
        Assert.Equal(0, ran);

        release.SetResult();
        Frames.Until(rt, () => InternetConnection.state == ConnectionState.Connected);
        Assert.Equal(1, ran);
        // One request served both checks.
        Assert.Equal(1, server.Hits("/probe"));
    }

    [Fact]
    public void Losing_the_connection_is_logged_once_and_a_waiting_callback_runs_after_the_next_success()
    {
        using var server = new LoopbackHttp();
        server.Answer("/date", 200, ServerDate);
        server.Answer("/probe");
        using var data = new TestData();
        using var log = new LogCapture();
        using var rt = new Runtime();
        TimeManager network = CreateTimeManager(server.Url("/date"), server.Url("/probe"));
        Frames.Until(rt, () => network.sync);
        InternetConnection.Check();
        Frames.Until(rt, () => InternetConnection.state == ConnectionState.Connected);

        server.Answer("/probe", 500);
        Probe(rt);
        Assert.Equal(ConnectionState.NotConnected, InternetConnection.state);
        int ran = 0;
        // This check fails as well, so its callback stays queued past the next failing probe.
        InternetConnection.Check(() => ran++);
        Frames.Until(rt, () => InternetConnection.state != ConnectionState.Connecting);
        Probe(rt);
        // Three probes failed in a row, but only the first changed the state.
        Assert.Equal(1, log.Count("[Internet Connection] Disconnected"));
        Assert.Equal(0, ran);

        server.Answer("/probe");
        Probe(rt);
        Assert.Equal(ConnectionState.Connected, InternetConnection.state);
        // The success came from a check without a callback, yet it runs the one left waiting, and
        // only once.
        Assert.Equal(1, ran);
        // Once for the first connection and once for the recovery.
        Assert.Equal(2, log.Count("[Internet Connection] Connected"));
    }

    [Fact]
    public void Without_a_network_date_component_the_probe_cannot_run_and_says_so_once_per_interval()
    {
        using var data = new TestData();
        using var log = new LogCapture();
        using var rt = new Runtime();
        try
        {
            Assert.False(InternetConnection.IsConnected);
            // The second read falls within the interval, so it must not add a warning.
            Assert.False(InternetConnection.IsConnected);
            Assert.Equal(1, Warnings(log));

            // An explicit check always tries.
            InternetConnection.Check(() => { });
            Assert.Equal(2, Warnings(log));
            Assert.Equal(ConnectionState.NotConnected, InternetConnection.state);
        }
        finally
        {
            // The connection state is static and outlives this runtime, so it is reset even when
            // an assertion fails.
            InternetConnection.Reset();
        }
    }

    /// <summary>
    /// The first three rows are one instant in three layouts, and the two-digit year 33 must be
    /// read as 2033. Each other row breaks one rule: 1994 is too early, hour 25 does not exist, 6
    /// November 2033 is a Sunday and not a Monday, and a bare number is no date form.
    /// </summary>
    [Theory]
    [InlineData("Sun, 06 Nov 2033 08:49:37 GMT", true)]
    [InlineData("Sunday, 06-Nov-33 08:49:37 GMT", true)]
    [InlineData("Sun Nov  6 08:49:37 2033", true)]
    [InlineData("Sun, 06 Nov 1994 08:49:37 GMT", false)]
    [InlineData("Sun, 06 Nov 2033 25:49:37 GMT", false)]
    [InlineData("Mon, 06 Nov 2033 08:49:37 GMT", false)]
    [InlineData("1731660000", false)]
    public void Date_headers_are_read_in_the_forms_http_allows_within_plausible_years(string header, bool usable)
    {
        Assert.Equal(usable, NetworkDateHeader.TryParse(header, out DateTimeOffset date));
        if (usable)
        {
            Assert.Equal(new DateTimeOffset(2033, 11, 6, 8, 49, 37, TimeSpan.Zero), date);
        }
    }

    /// <summary>
    /// Filters by type and prefix, so warnings from elsewhere do not affect the count.
    /// </summary>
    private static int Warnings(LogCapture log) =>
        log.Lines.Count(l => l.Type == LogType.Warning && l.Message.StartsWith("[Internet Connection] ", StringComparison.Ordinal));

    /// <summary>
    /// The addresses are set before the component is added, so they are in place when it starts
    /// fetching.
    /// </summary>
    private static TimeManager CreateTimeManager(string dateAddress, string probeAddress) =>
        new GameObject("TimeManager").AddComponent(new TimeManager { dateServerAddress = dateAddress, probeAddress = probeAddress });

    /// <summary>
    /// Runs one probe to its end, whether it succeeds or fails. The wait relies on Check entering
    /// the Connecting state at once; otherwise it would return before the probe had begun.
    /// </summary>
    private static void Probe(Runtime rt)
    {
        InternetConnection.Check();
        Frames.Until(rt, () => InternetConnection.state != ConnectionState.Connecting);
    }
}
