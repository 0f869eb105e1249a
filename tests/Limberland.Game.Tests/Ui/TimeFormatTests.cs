/*
 * Pins the text of both FormatClock overloads: a DateTime shows its time of day, a TimeSpan its
 * elapsed time, and hours appear only when they are not zero.
 */
using Limberland.Game.Ui;

namespace Limberland.Game.Tests.Ui;

public sealed class TimeFormatTests
{
    [Theory]
    [InlineData(0, 0, 0, 0, "0:00")]
    [InlineData(0, 0, 0, 3, "0:03")]
    [InlineData(0, 0, 0, 10, "0:10")]
    [InlineData(0, 0, 5, 7, "5:07")]
    [InlineData(0, 0, 45, 0, "45:00")]
    [InlineData(0, 1, 5, 7, "1:05:07")]
    [InlineData(0, 1, 10, 0, "1:10:00")]
    [InlineData(0, 12, 0, 9, "12:00:09")]
    [InlineData(0, 23, 59, 59, "23:59:59")]
    [InlineData(3, 0, 0, 3, "0:03")]
    public void ADateTimeShowsItsTimeOfDay(int days, int hours, int minutes, int seconds, string expected)
    {
        // The extra 999 ms prove that fractions are cut, not rounded: 3.999 s still reads 0:03.
        var time = new DateTime(2024, 1, 1).AddDays(days).Add(new TimeSpan(hours, minutes, seconds)).AddMilliseconds(999);

        Assert.Equal(expected, TimeFormat.FormatClock(time));
    }

    /// <summary>
    /// Whole days drop out, so 90000 s (25 hours) reads 1:00:00, and negative durations read 0:00.
    /// </summary>
    [Theory]
    [InlineData(0.0, "0:00")]
    [InlineData(7.5, "0:07")]
    [InlineData(65.0, "1:05")]
    [InlineData(3599.0, "59:59")]
    [InlineData(3600.0, "1:00:00")]
    [InlineData(3907.0, "1:05:07")]
    [InlineData(90000.0, "1:00:00")]
    [InlineData(-0.5, "0:00")]
    [InlineData(-3600.0, "0:00")]
    public void AnElapsedDurationShowsAsClockText(double seconds, string expected)
    {
        Assert.Equal(expected, TimeFormat.FormatClock(TimeSpan.FromSeconds(seconds)));
    }
}
