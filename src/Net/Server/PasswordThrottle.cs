using System.Net;

namespace Limberland.Net.Server;

/// <summary>
/// Slows password guessing: after a wrong password for a room, every connection from the same address must wait
/// before it tries that room again, so opening fresh connections buys no extra guesses.
/// </summary>
internal sealed class PasswordThrottle(TimeSpan delay)
{
    // Past this many waiting entries the expired ones are swept out, so the table stays small whatever comes.
    private const int SweepAbove = 1024;

    private readonly Dictionary<(IPAddress Address, string Room), long> _allowedAtMs = [];

    public bool MustWait(IPAddress address, string room, long nowMs) =>
        _allowedAtMs.TryGetValue((address, room), out long allowedAt) && nowMs < allowedAt;

    public void Failed(IPAddress address, string room, long nowMs)
    {
        if (_allowedAtMs.Count >= SweepAbove)
            foreach (var (key, allowedAt) in _allowedAtMs)
                if (allowedAt <= nowMs) _allowedAtMs.Remove(key);
        _allowedAtMs[(address, room)] = nowMs + (long)delay.TotalMilliseconds;
    }
}
