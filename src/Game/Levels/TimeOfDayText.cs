using System.Globalization;

namespace Limberland.Game.Levels;

/// <summary>
/// The long time-of-day text of an elapsed level time ("00:02:10"), as best times are stored and the
/// level timer is shared; one culture writes and reads it, so what is written can always be read back.
/// </summary>
public static class TimeOfDayText
{
    private const string Pattern = "HH:mm:ss";

    /// <summary>The time of day of <paramref name="time"/> as text.</summary>
    public static string Format(DateTime time) => time.ToString(Pattern, CultureInfo.InvariantCulture);

    /// <summary>The zero date plus the time of day given by <paramref name="text"/>; false for text that is not a time of day.</summary>
    public static bool TryParse(string? text, out DateTime time)
    {
        if (text is not null && text.Length <= 64
            && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.NoCurrentDateDefault, out DateTime parsed))
        {
            time = DateTime.MinValue + parsed.TimeOfDay;
            return true;
        }

        time = DateTime.MinValue;
        return false;
    }
}
