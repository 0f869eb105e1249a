using System.Globalization;

namespace Limberland.Game.Services;

/// <summary>Reads the "date" header of an HTTP response: the server's clock, if it is a plausible date.</summary>
internal static class NetworkDateHeader
{
    // The preferred form first, then the two obsolete forms that HTTP still allows a server to send.
    private static readonly string[] Formats =
    [
        "r",
        "dddd, dd-MMM-yy HH:mm:ss 'GMT'",
        "ddd MMM d HH:mm:ss yyyy",
    ];

    // A server clock outside these years is wrong, and would also break the date arithmetic near the ends of the calendar.
    private const int FirstYear = 2000;
    private const int LastYear = 2999;

    public static bool TryParse(string? header, out DateTimeOffset date)
    {
        date = default;
        if (string.IsNullOrWhiteSpace(header))
        {
            return false;
        }

        string text = string.Join(' ', header.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        return DateTimeOffset.TryParseExact(text, Formats, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out date)
            && date.Year is >= FirstYear and <= LastYear;
    }
}
