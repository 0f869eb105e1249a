using System.Diagnostics;

namespace Limberland.Net.Tests.Support;

/// <summary>Bounded waits: poll every party until a condition holds, failing after a timeout instead of hanging.</summary>
internal static class Poll
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    public static void Until(Func<bool> condition, params IPollable[] parties) => Until(condition, "condition", parties);

    public static void Until(Func<bool> condition, string what, params IPollable[] parties)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            foreach (IPollable party in parties) party.Poll();
            if (condition()) return;
            if (clock.Elapsed > Timeout) throw new TimeoutException($"Timed out after {Timeout.TotalSeconds} s waiting for {what}.");
            Thread.Sleep(1);
        }
    }

    /// <summary>Keeps polling for a short while, for checks that something does not arrive.</summary>
    public static void For(TimeSpan duration, params IPollable[] parties)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < duration)
        {
            foreach (IPollable party in parties) party.Poll();
            Thread.Sleep(1);
        }
    }
}
