using System.Net;
using Limberland.Net.Protocol;

namespace Limberland.Net.Server;

/// <summary>Settings of a <see cref="RoomServer"/>. The defaults suit an embedded server for play on one machine.</summary>
public sealed record RoomServerOptions
{
    /// <summary>Default UDP port of a hosted room server.</summary>
    public const int DefaultPort = 7777;

    /// <summary>IPv4 address to bind; loopback by default, so an embedded server is never reachable from outside.</summary>
    public IPAddress BindAddress { get; init; } = IPAddress.Loopback;

    /// <summary>UDP port; 0 picks a free one (read it back from <see cref="RoomServer.Port"/>).</summary>
    public int Port { get; init; }

    /// <summary>Where the server's log lines go; null sends them to <see cref="NetLog"/>.</summary>
    public Action<string>? Log { get; init; }

    /// <summary>Connections beyond this are refused with "Server is full.".</summary>
    public int MaxConnections { get; init; } = 512;

    /// <summary>Connections from one IP address beyond this are refused, so one machine cannot take the whole server.</summary>
    public int MaxConnectionsPerAddress { get; init; } = 16;

    /// <summary>
    /// Connection attempts a second one address may make in the long run; a crowd behind one address may burst to twice
    /// as many. Those over it are refused before any other work.
    /// </summary>
    public double MaxHellosPerSecondPerAddress { get; init; } = 10;

    /// <summary>
    /// Rooms a second one address may create or join in the long run, after a burst of ten seconds' worth; leaving
    /// follows joining, so this bounds leaves too.
    /// </summary>
    public double MaxRoomJoinsPerSecondPerAddress { get; init; } = 2;

    /// <summary>Rooms beyond this cannot be created.</summary>
    public int MaxRooms { get; init; } = 256;

    /// <summary>Sustained packets per second a client may send; short bursts of twice as many pass.</summary>
    public int MaxPacketsPerSecond { get; init; } = 200;

    /// <summary>
    /// After a client is told that it sends too fast, how long packets already on their way may still come over the
    /// limit; one over the limit after that disconnects it.
    /// </summary>
    public TimeSpan RateWarningGrace { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>
    /// Most bytes that may wait for one client to acknowledge them; past it the client is disconnected. A room at the
    /// protocol's limits (512 objects and 1024 kept calls of the largest size) sends a joiner about 6.5 MB, which fits.
    /// </summary>
    public long MaxWaitingBytesPerClient { get; init; } = 8 * 1024 * 1024;

    /// <summary>
    /// How long every connection from an address must wait, after a wrong password for a room, before it tries that
    /// room again. Each further wrong password doubles the wait, up to <see cref="LongestWrongPasswordDelay"/>.
    /// </summary>
    public TimeSpan WrongPasswordDelay { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>The longest wait after wrong passwords: 5 minutes, so one address gets under 300 guesses a day at a room.</summary>
    public TimeSpan LongestWrongPasswordDelay { get; init; } = TimeSpan.FromMinutes(5);

    /// <summary>How long a connection may take to enter the lobby or a room before the server drops it.</summary>
    public TimeSpan EnterTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Where the server reads the time for its limits, waits and time-outs; the system clock unless a test steps one by hand.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Shortest time between two room list updates to the lobby.</summary>
    public TimeSpan LobbyUpdateInterval { get; init; } = TimeSpan.FromMilliseconds(200);

    internal void Validate()
    {
        ArgumentNullException.ThrowIfNull(BindAddress);
        if (BindAddress.AddressFamily != System.Net.Sockets.AddressFamily.InterNetwork)
            throw new ArgumentException("The room server binds IPv4 addresses only.", nameof(BindAddress));
        ArgumentOutOfRangeException.ThrowIfNegative(Port);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(Port, 65535);
        ArgumentOutOfRangeException.ThrowIfLessThan(MaxConnections, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(MaxRooms, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(MaxConnectionsPerAddress, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(MaxPacketsPerSecond, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(MaxHellosPerSecondPerAddress, 0.5);
        ArgumentOutOfRangeException.ThrowIfLessThan(MaxRoomJoinsPerSecondPerAddress, 0.1);
        ArgumentOutOfRangeException.ThrowIfLessThan(RateWarningGrace, TimeSpan.Zero);
        ArgumentOutOfRangeException.ThrowIfLessThan(MaxWaitingBytesPerClient, ProtocolLimits.MaxClientPacketBytes);
        ArgumentOutOfRangeException.ThrowIfLessThan(WrongPasswordDelay, TimeSpan.Zero);
        ArgumentOutOfRangeException.ThrowIfLessThan(LongestWrongPasswordDelay, WrongPasswordDelay);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(EnterTimeout, TimeSpan.Zero);
        ArgumentNullException.ThrowIfNull(Clock);
    }
}
