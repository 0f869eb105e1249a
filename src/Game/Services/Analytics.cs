using System.Globalization;
using System.Text;
using Limberland.Engine;
using Limberland.Engine.Services;
using Limberland.Engine.Storage;

namespace Limberland.Game.Services;

/// <summary>
/// The one front through which the game reports usage: the start event with the visit counters, level
/// start and finish, daily presents, and two-text events (also mirrored to the social SDK as app
/// events). The sends are static so that any part of the game can report; they keep no state between
/// calls and may be made from the advert SDK's callback threads.
/// </summary>
public sealed class Analytics : Component
{
    public const string KeyLastVisit = "last_visit";
    public const string KeySessions = "sessions";
    public const string KeyDays = "days";

    /// <summary>Name of the service the events go to, for the debug lines.</summary>
    private const string VendorName = "Local";

    /// <summary>Writes every event to the log when set on the scene's component.</summary>
    public bool debug;

    // Kept by the running world, so that worlds side by side each have their own.
    private static readonly RuntimeLocal<Analytics?> TheInstance = new();

    public static Analytics? instance { get => TheInstance.Value; private set => TheInstance.Value = value; }

    /// <summary>The visit date's text form, the same for writing and reading.</summary>
    public static string FormatVisitDate(DateTime day) => day.ToString("d", CultureInfo.InvariantCulture);

    /// <summary>A two-text event: sent as a custom event with the map {value: value} and mirrored as an app event.</summary>
    public static void LogEvent(string name, string value)
    {
        SocialManager.instance?.LogEvent(name, value);
        AnalyticsSink.Current.LogAnalyticsEvent(name, new EventParameters { { value, value } });
        if (instance?.debug == true)
        {
            Log.Info($"{VendorName} Analytics - Screen --> {name} - {value}");
        }
    }

    /// <summary>A custom event with its parameter map.</summary>
    public static void LogEvent(string name, EventParameters parameters)
    {
        if (instance?.debug == true)
        {
            var text = new StringBuilder("Analytics - Screen --> ").Append(name).Append('\n');
            foreach (var (key, value) in parameters)
            {
                text.Append(key).Append(' ').Append(Convert.ToString(value, CultureInfo.InvariantCulture)).Append('\n');
            }

            Log.Info(text.ToString());
        }

        AnalyticsSink.Current.LogAnalyticsEvent(name, parameters);
    }

    public static void LevelStart(string levelName, int levelCount, string levelType) =>
        LogEvent("level_start", LevelParameters(levelName, levelCount, levelType));

    /// <summary>The level-finish event; <paramref name="seconds"/> is sent to the nearest whole second.</summary>
    public static void LevelFinish(string levelName, int levelCount, string levelType, string result, double seconds)
    {
        EventParameters parameters = LevelParameters(levelName, levelCount, levelType);
        parameters.Add("result", result);
        parameters.Add("time", (int)Math.Round(seconds, MidpointRounding.AwayFromZero));
        parameters.Add("progress", 0);
        LogEvent("level_finish", parameters);
    }

    public static void Daily(int day, string classification, string type, string prize, int daysDefault, int daysSpecial) =>
        LogEvent("daily", new EventParameters
        {
            { "day", day },
            { "classification", classification },
            { "type", type },
            { "prize", prize },
            { "days_default", daysDefault },
            { "days_special", daysSpecial },
        });

    /// <summary>Counts this start in the visit counters and sends "start_analytics".</summary>
    public static void StartAnalytics()
    {
        DateTime today = DateTime.Today;
        int sessions = StoredSettings.ReadInt(KeySessions, 0, n => n >= 0, "a count of 0 or more");
        int days = StoredSettings.ReadInt(KeyDays, 0, n => n >= 0, "a count of 0 or more");
        DateTime? lastVisit = ReadLastVisit();
        if (lastVisit == today)
        {
            sessions++;
            Settings.SetInt(KeySessions, sessions);
        }
        else
        {
            // A first start stores its date too, so that the day count starts with the first day.
            Settings.SetString(KeyLastVisit, FormatVisitDate(today));
            sessions = 1;
            Settings.SetInt(KeySessions, sessions);
            days++;
            Settings.SetInt(KeyDays, days);
        }

        LogEvent("start_analytics", new EventParameters
        {
            { "days", days },
            { "sessions", sessions },
            { "version", Application.Version },
        });
    }

    protected override void Awake()
    {
        if (instance is not null)
        {
            GameObject.DestroyImmediate(GameObject);
            return;
        }

        GameObject.DontDestroyOnLoad(GameObject);
        instance = this;
        StartAnalytics();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private static EventParameters LevelParameters(string levelName, int levelCount, string levelType) => new()
    {
        { "level_number", 0 },
        { "level_name", levelName },
        { "level_count", levelCount },
        { "level_type", levelType },
        { "level_loop", 0 },
        { "level_random", 0 },
    };

    private static DateTime? ReadLastVisit()
    {
        string text = StoredSettings.ReadString(KeyLastVisit, string.Empty);
        if (text.Length == 0)
        {
            return null;
        }

        if (DateTime.TryParseExact(text, "d", CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime date))
        {
            return date.Date;
        }

        StoredSettings.ReportRejected(KeyLastVisit, LogQuote.Of(text), "a date", "a new day");
        return null;
    }
}
