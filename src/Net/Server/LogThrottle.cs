namespace Limberland.Net.Server;

/// <summary>
/// Keeps one source of log lines from flooding the log: past a few lines a second its lines are counted, and the
/// count is reported with the next second's first line.
/// </summary>
internal sealed class LogThrottle(int linesPerSecond)
{
    private long _windowEndsMs;
    private int _lines;
    private int _suppressed;

    /// <summary>The line to write now, or null when this second's share is used up.</summary>
    public string? Pass(string line, long nowMs)
    {
        if (nowMs >= _windowEndsMs)
        {
            _windowEndsMs = nowMs + 1000;
            _lines = 0;
            if (_suppressed > 0)
            {
                line = $"{_suppressed} log lines suppressed; {line}";
                _suppressed = 0;
            }
        }
        if (++_lines > linesPerSecond)
        {
            _suppressed++;
            return null;
        }
        return line;
    }
}
