namespace Limberland.Net.Server;

/// <summary>
/// Keeps a source of log lines from flooding the log: past a number of lines in a window its lines are counted, and
/// the count is written as "N log lines suppressed" once the window is over (with the next line, or by
/// <see cref="Summary"/>, whichever comes first).
/// </summary>
internal sealed class LogThrottle(int linesPerWindow, long windowMs = 1000)
{
    private long _windowEndsMs;
    private int _lines;
    private int _suppressed;

    /// <summary>The line to write now, or null when this window's share is used up.</summary>
    public string? Pass(string line, long nowMs) => Take(nowMs) is { } prefix ? prefix + line : null;

    /// <summary>
    /// Counts a line: null when it is to be left out, else what goes before it (the count of lines left out of the last
    /// window, or nothing). A caller under a flood makes its line only when this is not null.
    /// </summary>
    public string? Take(long nowMs)
    {
        string prefix = "";
        if (nowMs >= _windowEndsMs)
        {
            _windowEndsMs = nowMs + windowMs;
            _lines = 0;
            if (_suppressed > 0)
            {
                prefix = $"{_suppressed} log lines suppressed; ";
                _suppressed = 0;
            }
        }
        if (++_lines > linesPerWindow)
        {
            _suppressed++;
            return null;
        }
        return prefix;
    }

    /// <summary>The count of the lines left out of a window that is over, once; null when there is none to report.</summary>
    public string? Summary(long nowMs)
    {
        if (_suppressed == 0 || nowMs < _windowEndsMs) return null;
        string line = $"{_suppressed} log lines suppressed";
        _suppressed = 0;
        return line;
    }

    /// <summary>True when the throttle holds nothing a later line would need: forgetting it changes nothing.</summary>
    public bool IsIdle(long nowMs) => _suppressed == 0 && nowMs >= _windowEndsMs;
}
