using System.Net;

namespace Limberland.Net.Server;

/// <summary>
/// Slows password guessing: after a wrong password for a room, every connection from the same address must wait
/// before it tries that room again, so opening fresh connections buys no extra guesses. The wait doubles with each
/// wrong password, up to a longest wait, and the right password forgets them. Wrong passwords are remembered for a
/// day after the last one, so waiting out the longest wait does not start the doubling over.
/// </summary>
internal sealed class PasswordThrottle(TimeSpan firstDelay, TimeSpan longestDelay)
{
    private const long RememberMs = 24 * 60 * 60 * 1000;

    // Past this many entries the forgotten ones are swept out; if that is not enough, the ones whose wait is over go
    // as well, so the table stays small whatever comes.
    private const int SweepAbove = 4096;

    private readonly Dictionary<(IPAddress Address, string Room), Guesses> _guesses = [];

    /// <summary>How long the address must still wait before it tries the room again; 0 when it may try now.</summary>
    public long WaitLeftMs(IPAddress address, string room, long nowMs) =>
        _guesses.TryGetValue((address, room), out Guesses? guesses) ? Math.Max(0, guesses.AllowedAtMs - nowMs) : 0;

    public void Failed(IPAddress address, string room, long nowMs)
    {
        if (_guesses.Count >= SweepAbove) Sweep(nowMs);
        if (!_guesses.TryGetValue((address, room), out Guesses? guesses) || nowMs - guesses.LastFailedMs >= RememberMs)
            _guesses[(address, room)] = guesses = new Guesses();
        guesses.Wrong++;
        guesses.LastFailedMs = nowMs;
        double delayMs = Math.Min(longestDelay.TotalMilliseconds, firstDelay.TotalMilliseconds * Math.Pow(2, guesses.Wrong - 1));
        guesses.AllowedAtMs = nowMs + (long)delayMs;
    }

    public void Succeeded(IPAddress address, string room) => _guesses.Remove((address, room));

    private void Sweep(long nowMs)
    {
        foreach (var (key, guesses) in _guesses)
            if (nowMs - guesses.LastFailedMs >= RememberMs) _guesses.Remove(key);
        if (_guesses.Count < SweepAbove) return;
        foreach (var (key, guesses) in _guesses)
            if (guesses.AllowedAtMs <= nowMs) _guesses.Remove(key);
    }

    private sealed class Guesses
    {
        public int Wrong;
        public long LastFailedMs;
        public long AllowedAtMs;
    }
}
