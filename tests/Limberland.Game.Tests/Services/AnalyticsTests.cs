/*
 * Checks the events that Analytics sends by reading back the JSON lines TestData collects and
 * comparing their parameters as raw text. Session and day counts are tested through StartRun,
 * which imitates one start of the game on settings that outlive it. The other tests call the
 * static event methods directly, or add the Analytics and SocialManager components to see what
 * each contributes. Name, Field and Parameters pick one property out of a line.
 */
using System.Text.Json;
using Limberland.Engine;
using Limberland.Engine.Services;
using Limberland.Engine.Storage;
using Limberland.Game.Services;

namespace Limberland.Game.Tests.Services;

public sealed class AnalyticsTests
{
    [Fact]
    public void Starts_count_sessions_within_a_day_and_days_across_them()
    {
        using var data = new TestData();
        Application.Version = "1.4.2";
        string today = Analytics.FormatVisitDate(DateTime.Today);

        StartRun();
        Assert.Equal(today, Settings.GetString("last_visit"));
        // A second start on the same date raises sessions to 2 and leaves days at 1.
        StartRun();
        // The stored date is moved back three days, yet days rises only from 1 to 2: it counts
        // days with a visit, not days elapsed. Sessions begins again at 1.
        Settings.SetString("last_visit", Analytics.FormatVisitDate(DateTime.Today.AddDays(-3)));
        StartRun();

        string[] starts = data.EventLines().Where(l => Name(l) == "start_analytics").ToArray();
        Assert.Equal(
        [
            """{"days":1,"sessions":1,"version":"1.4.2"}""",
            """{"days":1,"sessions":2,"version":"1.4.2"}""",
            """{"days":2,"sessions":1,"version":"1.4.2"}""",
        ], starts.Select(Parameters));
        Assert.Equal(today, Settings.GetString("last_visit"));
        Assert.Equal(1, Settings.GetInt("sessions"));
        Assert.Equal(2, Settings.GetInt("days"));
    }

    [Fact]
    public void An_unreadable_visit_date_is_logged_and_counts_as_a_new_day()
    {
        using var data = new TestData();
        // This text cannot be read as a date, so the start is treated like one on a new day: days
        // goes from 4 to 5 and sessions drops from 7 to 1.
        Settings.SetString("last_visit", "the 3rd of May");
        Settings.SetInt("sessions", 7);
        Settings.SetInt("days", 4);
        Application.Version = "2.0.0";
        using var log = new LogCapture();

        StartRun();

        // The log names the setting that could not be read, and the start still goes on to send
        // its event and store today's date.
        Assert.True(log.Any("\"last_visit\""));
        Assert.Equal("""{"days":5,"sessions":1,"version":"2.0.0"}""", Parameters(data.EventLines().Single()));
        Assert.Equal(Analytics.FormatVisitDate(DateTime.Today), Settings.GetString("last_visit"));
    }

    [Fact]
    public void Level_and_daily_events_carry_their_parameters_in_order()
    {
        using var data = new TestData();
        Analytics.LevelStart("level.2", 3, "offline");
        Analytics.LevelFinish("level.2", 4, "online", "win", 83.6);
        Analytics.LevelFinish("level.2", 4, "offline", "leave", 12.5);
        Analytics.Daily(5, "special", "Coins", "250", 12, 5);

        string[] lines = data.EventLines();
        Assert.Equal(["level_start", "level_finish", "level_finish", "daily"], lines.Select(Name));
        Assert.All(lines, l => Assert.Equal(AnalyticsSink.AnalyticsKind, Field(l, "kind")));
        // Seconds are rounded to whole numbers with halves going up: 83.6 becomes 84 and 12.5
        // becomes 13, where .NET's default rounding to even would give 12. The strings also fix
        // the order of the properties, so reordering them in Analytics breaks this test.
        Assert.Equal(
        [
            """{"level_number":0,"level_name":"level.2","level_count":3,"level_type":"offline","level_loop":0,"level_random":0}""",
            """{"level_number":0,"level_name":"level.2","level_count":4,"level_type":"online","level_loop":0,"level_random":0,"result":"win","time":84,"progress":0}""",
            """{"level_number":0,"level_name":"level.2","level_count":4,"level_type":"offline","level_loop":0,"level_random":0,"result":"leave","time":13,"progress":0}""",
            """{"day":5,"classification":"special","type":"Coins","prize":"250","days_default":12,"days_special":5}""",
        ], lines.Select(Parameters));
    }

    [Theory]
    [InlineData("ShowAds", "Delay")]
    [InlineData("EVENT_INCREASE_BALANCE_FAIL", "onRewardedVideoClosed True")]
    [InlineData("MoreGames", "com.example.game")]
    public void A_two_text_event_goes_once_to_analytics_and_once_as_an_app_event(string name, string value)
    {
        using var data = new TestData();
        using var rt = new Runtime();
        // Both components are needed: this one for the app event, and Analytics with debug on for
        // the log line checked at the end.
        new GameObject("SocialManager").AddComponent<SocialManager>();
        new GameObject("Analytics").AddComponent(new Analytics { debug = true });
        using var log = new LogCapture();
        // Adding the components has already written lines of its own, so only those after this
        // count belong to the call under test.
        int before = data.EventLines().Length;

        Analytics.LogEvent(name, value);

        string[] lines = data.EventLines()[before..];
        Assert.Equal(2, lines.Length);
        string app = lines.Single(l => Field(l, "kind") == AnalyticsSink.AppEventKind);
        string custom = lines.Single(l => Field(l, "kind") == AnalyticsSink.AnalyticsKind);
        Assert.Equal(name, Name(app));
        Assert.Equal(0, JsonDocument.Parse(app).RootElement.GetProperty("value").GetDouble());
        // The two copies use different keys. For ShowAds with Delay the app event carries
        // {"ShowAds":"Delay"}, while the analytics event carries {"Delay":"Delay"}.
        Assert.Equal(JsonSerializer.Serialize(new Dictionary<string, string> { [name] = value }), Parameters(app));
        Assert.Equal(name, Name(custom));
        Assert.Equal(JsonSerializer.Serialize(new Dictionary<string, string> { [value] = value }), Parameters(custom));
        Assert.Equal(1, log.Count($"Local Analytics - Screen --> {name} - {value}"));
    }

    [Fact]
    public void The_social_glue_reports_activation_and_a_later_copy_of_either_component_goes_at_once()
    {
        using var data = new TestData();
        using var rt = new Runtime();
        new GameObject("SocialManager").AddComponent<SocialManager>();
        new GameObject("Analytics").AddComponent<Analytics>();
        var laterSocial = new GameObject("SocialManager");
        laterSocial.AddComponent<SocialManager>();
        var laterAnalytics = new GameObject("Analytics");
        laterAnalytics.AddComponent<Analytics>();

        // No frame has run in this test, so the later copies were destroyed, and the first ones
        // sent their events, within AddComponent itself.
        Assert.True(laterSocial.IsDestroyed);
        Assert.True(laterAnalytics.IsDestroyed);
        string[] lines = data.EventLines();
        Assert.Equal(2, lines.Count(l => Name(l) == SocialManager.ActivationEvent));
        Assert.Single(lines, l => Name(l) == "start_analytics");
    }

    /// <summary>
    /// Each call has its own Runtime, disposed on return, so the next call acts as a fresh start.
    /// The settings belong to the caller's TestData, which must be open beforehand and carries the
    /// counts from one run to the next.
    /// </summary>
    private static void StartRun()
    {
        using var rt = new Runtime();
        new GameObject("Analytics").AddComponent<Analytics>();
        rt.Frame(Frames.Step);
    }

    private static string Name(string line) => Field(line, "name");

    /// <summary>
    /// Only for properties holding text: GetString throws on a number, which is why the numeric
    /// value of an app event is read separately.
    /// </summary>
    private static string Field(string line, string field) => JsonDocument.Parse(line).RootElement.GetProperty(field).GetString()!;

    /// <summary>
    /// Raw text keeps property order and number formatting, so comparing strings checks both.
    /// </summary>
    private static string Parameters(string line) => JsonDocument.Parse(line).RootElement.GetProperty("parameters").GetRawText();
}
