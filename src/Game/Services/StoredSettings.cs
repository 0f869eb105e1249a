using System.Globalization;
using Limberland.Engine;
using Limberland.Engine.Storage;

namespace Limberland.Game.Services;

/// <summary>
/// Reads of the settings store that check what they find. A missing key quietly gives the default; a
/// value of another type, or one the caller rejects, is reported in the log and also gives the default.
/// Reads never write: a bad stored value stays as it is until the game saves that key on purpose.
/// </summary>
internal static class StoredSettings
{
    public static int ReadInt(string key, int fallback, Func<int, bool>? accept = null, string? expected = null)
    {
        if (!Settings.HasKey(key))
        {
            return fallback;
        }

        // A stored int comes back whatever default is passed; any other type gives the default back.
        int a = Settings.GetInt(key, 0);
        if (a != Settings.GetInt(key, 1))
        {
            ReportWrongType(key, "a whole number", Show(fallback));
            return fallback;
        }

        if (accept is not null && !accept(a))
        {
            ReportRejected(key, Show(a), expected, Show(fallback));
            return fallback;
        }

        return a;
    }

    public static float ReadFloat(string key, float fallback, Func<float, bool>? accept = null, string? expected = null)
    {
        if (!Settings.HasKey(key))
        {
            return fallback;
        }

        // The store never holds a NaN, so NaN back means the key holds another type.
        float value = Settings.GetFloat(key, float.NaN);
        if (float.IsNaN(value))
        {
            ReportWrongType(key, "a number", Show(fallback));
            return fallback;
        }

        if (accept is not null && !accept(value))
        {
            ReportRejected(key, Show(value), expected, Show(fallback));
            return fallback;
        }

        return value;
    }

    public static string ReadString(string key, string fallback, Func<string, bool>? accept = null, string? expected = null)
    {
        if (!Settings.HasKey(key))
        {
            return fallback;
        }

        string value = Settings.GetString(key, string.Empty);
        if (value.Length == 0 && Settings.GetString(key, "-") != string.Empty)
        {
            ReportWrongType(key, "text", LogQuote.Of(fallback));
            return fallback;
        }

        if (accept is not null && !accept(value))
        {
            ReportRejected(key, LogQuote.Of(value), expected, LogQuote.Of(fallback));
            return fallback;
        }

        return value;
    }

    /// <summary>Reports a stored value that the caller found unusable after reading it.</summary>
    public static void ReportRejected(string key, string shownValue, string? expected, string shownFallback) =>
        Log.Warning($"Settings: \"{key}\" holds {shownValue}{(expected is null ? string.Empty : ", not " + expected)}; " +
            $"using {shownFallback} until it is saved again");

    private static void ReportWrongType(string key, string expected, string shownFallback) =>
        Log.Warning($"Settings: \"{key}\" holds a value of another type, not {expected}; using {shownFallback} until it is saved again");

    private static string Show(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Show(float value) => value.ToString(CultureInfo.InvariantCulture);
}
