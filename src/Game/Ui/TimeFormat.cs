namespace Limberland.Game.Ui;

/// <summary>Clock text of an elapsed time, as the level timer shows it: "5:07", "45:00", "1:05:07".</summary>
public static class TimeFormat
{
    /// <summary>
    /// The time of day of <paramref name="time"/> as clock text: the hour and a colon only when the hour
    /// is not 0, the minutes (two digits after an hour), a colon, and two-digit seconds.
    /// </summary>
    public static string FormatClock(DateTime time)
    {
        int h = time.Hour;
        int m = time.Minute;
        int s = time.Second;
        string hours = h > 0 ? h + ":" : string.Empty;
        string minutes = h > 0 && m < 10 ? "0" + m : m.ToString();
        string seconds = s <= 9 ? "0" + s : s.ToString();
        return hours + minutes + ":" + seconds;
    }

    /// <summary>
    /// Clock text of an elapsed duration, read as a time of day (so whole days drop out). A negative
    /// duration (a timer read before it started) shows as zero rather than as a time before midnight.
    /// </summary>
    public static string FormatClock(TimeSpan elapsed)
    {
        TimeSpan timeOfDay = elapsed < TimeSpan.Zero ? TimeSpan.Zero : new TimeSpan(elapsed.Ticks % TimeSpan.TicksPerDay);
        return FormatClock(DateTime.MinValue + timeOfDay);
    }
}
