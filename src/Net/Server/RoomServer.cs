namespace Limberland.Net.Server;

/// <summary>
/// A running room server: the lobby, the rooms and everything said in them. The game starts one in-process for play
/// on one machine (<c>using var server = RoomServer.Start();</c> binds 127.0.0.1 on a free port); the RoomServer
/// program hosts one for others. Safe to stop from any thread; stopping disconnects every client.
/// </summary>
public sealed class RoomServer : IDisposable
{
    private static readonly TimeSpan TickInterval = TimeSpan.FromMilliseconds(50);

    private readonly ServerHost _host;
    private readonly Timer _ticker;

    private RoomServer(ServerHost host)
    {
        _host = host;
        _ticker = new Timer(_ => _host.Tick(), null, TickInterval, TickInterval);
    }

    /// <summary>The UDP port the server listens on (the chosen one when the options asked for port 0).</summary>
    public int Port => _host.Port;

    /// <summary>How many clients are connected right now, in the lobby, in a room or neither yet.</summary>
    public int ClientCount => _host.ClientCount;

    /// <summary>How many rooms exist right now.</summary>
    public int RoomCount => _host.RoomCount;

    /// <summary>Binds and starts a server; throws when the address or port cannot be bound.</summary>
    public static RoomServer Start(RoomServerOptions? options = null)
    {
        options ??= new RoomServerOptions();
        options.Validate();
        LiteNetLogBridge.Install();
        var host = new ServerHost(options);
        host.Start();
        return new RoomServer(host);
    }

    /// <summary>Stops the server and disconnects every client; calling it again does nothing.</summary>
    public void Stop()
    {
        _ticker.Dispose();
        _host.Stop();
    }

    /// <inheritdoc cref="Stop"/>
    public void Dispose() => Stop();
}
