using System.Collections.Concurrent;
using Limberland.Net.Server;

namespace Limberland.Net.Tests.Support;

/// <summary>A real room server on 127.0.0.1 and a free port, with its log captured for the test.</summary>
internal sealed class TestServer : IDisposable
{
    public const string Version = "1.0.0";

    private readonly ConcurrentQueue<string> _log = new();
    private readonly List<IDisposable> _owned = [];

    /// <param name="wrongPasswordDelay">The back-off after a wrong password; 1 s by default.</param>
    /// <param name="configure">Changes to the other options, for tests of the server's limits.</param>
    /// <param name="clock">A clock the test moves by hand; the system clock when null.</param>
    public TestServer(TimeSpan? wrongPasswordDelay = null, Func<RoomServerOptions, RoomServerOptions>? configure = null, ManualClock? clock = null)
    {
        var options = new RoomServerOptions
        {
            Log = _log.Enqueue,
            Clock = clock ?? TimeProvider.System,
            WrongPasswordDelay = wrongPasswordDelay ?? TimeSpan.FromSeconds(1),
            LobbyUpdateInterval = TimeSpan.FromMilliseconds(20),
        };
        Server = RoomServer.Start(configure is null ? options : configure(options));
    }

    public RoomServer Server { get; }

    public int Port => Server.Port;

    public IReadOnlyList<string> LogLines => [.. _log];

    public bool Logged(string fragment) => _log.Any(line => line.Contains(fragment, StringComparison.Ordinal));

    /// <summary>A client connected to this server (and, unless told otherwise, in its lobby).</summary>
    public TestClient Connect(string nick, string version = Version, bool joinLobby = true)
    {
        var client = new TestClient();
        _owned.Add(client);
        client.Connect(Port, nick, version);
        if (joinLobby)
        {
            Assert.True(client.Client.JoinLobby());
            Poll.Until(() => client.Client.State == Client.ClientState.InLobby, $"{nick} in the lobby", client);
        }
        return client;
    }

    /// <summary>A raw transport peer that speaks (or breaks) the protocol by hand.</summary>
    public RawPeer ConnectRaw(string nick = "RAW", string version = Version)
    {
        var peer = new RawPeer();
        _owned.Add(peer);
        peer.Connect(Port, nick, version);
        return peer;
    }

    public void Dispose()
    {
        foreach (IDisposable owned in _owned) owned.Dispose();
        Server.Dispose();
    }
}
