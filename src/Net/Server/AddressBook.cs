using System.Net;

namespace Limberland.Net.Server;

/// <summary>
/// What the server knows of each remote address: its connections (counting those still being handshaken), how fast it
/// says hello and joins rooms, and its share of the routine lines of the log (connections, rooms). An address with no
/// connection whose limits have refilled is forgotten once the book grows, so addresses that only ever send a hello
/// cannot fill it.
/// </summary>
internal sealed class AddressBook(RoomServerOptions options)
{
    /// <summary>How many seconds' worth of joins one address may make at once before its rate holds it back.</summary>
    public const int JoinBurstSeconds = 10;

    /// <summary>Connection and room lines one address may write in <see cref="RoutineLineWindowMs"/>; the rest are counted.</summary>
    public const int RoutineLinesPerWindow = 20;

    public const long RoutineLineWindowMs = 10 * 60 * 1000;

    private const int SweepAbove = 4096;

    private readonly Dictionary<IPAddress, Entry> _entries = [];

    public IEnumerable<(IPAddress Address, Entry Entry)> All => _entries.Select(pair => (pair.Key, pair.Value));

    public Entry Get(IPAddress address, long nowMs)
    {
        if (_entries.TryGetValue(address, out Entry? entry)) return entry;
        if (_entries.Count >= SweepAbove) Sweep(nowMs);
        entry = new Entry(options, nowMs);
        _entries.Add(address, entry);
        return entry;
    }

    private void Sweep(long nowMs)
    {
        foreach (var (address, entry) in _entries)
            if (entry.Connections == 0 && entry.IsIdle(nowMs)) _entries.Remove(address);
        // Still full: a flood from very many addresses. Their limits go, their connection counts stay.
        if (_entries.Count < SweepAbove) return;
        foreach (var (address, entry) in _entries)
            if (entry.Connections == 0) _entries.Remove(address);
    }

    internal sealed class Entry(RoomServerOptions options, long nowMs)
    {
        /// <summary>Accepted connections and hellos being answered from this address.</summary>
        public int Connections { get; set; }

        public RateLimiter Hellos { get; } = new(options.MaxHellosPerSecondPerAddress, nowMs);
        public RateLimiter Joins { get; } = new(options.MaxRoomJoinsPerSecondPerAddress, nowMs, options.MaxRoomJoinsPerSecondPerAddress * JoinBurstSeconds);
        public LogThrottle RoutineLines { get; } = new(RoutineLinesPerWindow, RoutineLineWindowMs);

        public bool IsIdle(long nowMs) => Hellos.IsFull(nowMs) && Joins.IsFull(nowMs) && RoutineLines.IsIdle(nowMs);
    }
}
