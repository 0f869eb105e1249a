using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Limberland.Engine;
using Limberland.Engine.UI;
using Limberland.Game.Online;
using Limberland.Game.Ui;
using Limberland.Game.Tests.Services;
using Limberland.Net.Client;
using Limberland.Net.Server;

namespace Limberland.Game.Tests.Online;

/// <summary>
/// Where a game that goes online without a server named finds the room server of its machine: at the agreed port,
/// free (it starts the server there as a process of its own), held by a room server, or held by something else; and
/// what it says when no server can be started. A probed free port stands in for the agreed one. The server
/// processes the game starts are ended with the test.
/// </summary>
public sealed class LocalServerTests : IDisposable
{
    private readonly OnlineWorld online = new();
    private readonly LogCapture log = new();
    private readonly int port = FreePort();

    public LocalServerTests()
    {
        OnlineSession.RemoteServer = null;
        OnlineSession.LocalServerPort = port;
        online.StartMenu();
    }

    [Fact]
    public void Where_the_port_is_free_the_game_starts_its_server_there_as_a_process_that_serves_on_without_it()
    {
        online.GoOnline("ann");
        online.CreateRoom("Kept");
        Peer bob = online.AddPeer("BOB", joinLobby: false, port);
        bob.Client.JoinRoom("Kept");
        online.RunUntil(() => bob.Client.InRoom, "bob in the game's room");

        Assert.Equal(0, online.Session.EmbeddedServerPort);
        Assert.Single(ServerProcesses());
        Assert.True(log.Any($"[Online] using the room server at 127.0.0.1:{port}, started by this game"));

        // The game leaves: its server is not the game's to take along, and bob's room goes on with bob its master.
        online.Session.Disconnect();
        online.RunUntil(() => bob.Client.Room?.MasterActor == bob.Actor, "bob the master");
        online.RunFor(TimeSpan.FromSeconds(1));
        Assert.True(bob.Client.InRoom);
        Assert.False(Process.GetProcessById(ServerProcesses().Single()).HasExited);
    }

    [Fact]
    public void Where_a_room_server_answers_the_game_joins_it_and_looks_again_once_it_is_gone()
    {
        var other = RoomServer.Start(new RoomServerOptions { Port = port, Log = _ => { } });
        try
        {
            online.GoOnline("ann");
            online.CreateRoom("Shared");

            Assert.Equal(0, online.Session.EmbeddedServerPort);
            Assert.Equal(1, other.RoomCount);
            Assert.True(log.Any($"[Online] a room server answers on 127.0.0.1:{port}; this game joins it"));
            Assert.True(log.Any($"[Online] using the room server at 127.0.0.1:{port}, of another game on this machine"));
        }
        finally
        {
            other.Dispose();
        }

        // The other game quit: back at the login, the next try finds the port free and takes it.
        online.RunUntil(() => online.Client.State == ClientState.Disconnected, "the game seeing the server gone");
        online.RunUntil(() => online.Lobby.loginWindow!.active, "the login again");
        online.RunUntil(() => Error.Instance!.fade!.active, "the message that the server went away");
        online.Run(0.5f);
        online.Click(ButtonUnder(Error.Instance!.fade!.GameObject, "Button_close"));
        online.Run(0.5f);
        Assert.Empty(Error.Instance.Pending);
        Assert.False(Error.Instance.fade.active);
        online.Click(ButtonUnder(online.Lobby.loginWindow!.GameObject, "Button_Login"));
        online.RunUntil(() => online.Client.State == ClientState.InLobby, "the game in its own lobby");
        Assert.Single(ServerProcesses());
        Assert.True(log.Any($"[Online] using the room server at 127.0.0.1:{port}, started by this game"));
    }

    [Fact]
    public void Where_something_else_holds_the_port_the_game_says_so_and_starts_its_server_on_a_free_one()
    {
        using var squatter = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        squatter.Bind(new IPEndPoint(IPAddress.Loopback, port));

        online.GoOnline("ann");

        int own = online.Session.EmbeddedServerPort;
        Assert.NotEqual(0, own);
        Assert.NotEqual(port, own);
        Assert.Contains(log.Lines, line => line.Type == LogType.Warning
            && line.Message == $"[Online] 127.0.0.1:{port} is held by something that is not a room server of this game (The server could not be reached.); room server started on 127.0.0.1:{own} instead");
        Assert.True(log.Any($"[Online] using the room server at 127.0.0.1:{own}, started by this game"));
    }

    [Fact]
    public void A_game_whose_server_cannot_be_started_says_so_and_stays_offline()
    {
        string empty = Directory.CreateTempSubdirectory("limberland-noserver-").FullName;
        try
        {
            using var finder = new LocalServerFinder(port, empty);

            Assert.False(finder.Begin("ANN", Application.Version));
            Assert.Null(finder.Address);
            Assert.Equal("The room server could not be started.", finder.Problem);
            Assert.Contains(log.Lines, line => line.Type == LogType.Error
                && line.Message == $"[Online] the room server could not be started: {Path.Combine(empty, "Limberland.RoomServer.dll")} is missing; online play is off");
        }
        finally
        {
            Directory.Delete(empty);
        }
    }

    public void Dispose()
    {
        foreach (int id in ServerProcesses())
        {
            using Process server = Process.GetProcessById(id);
            server.Kill();
            server.WaitForExit(10_000);
        }

        log.Dispose();
        online.Dispose();
        OnlineSession.LocalServerPort = RoomServerOptions.DefaultPort;
    }

    /// <summary>The room server processes the game said it started, still running.</summary>
    private List<int> ServerProcesses() =>
    [
        .. log.Messages
            .Where(m => m.StartsWith($"[Online] room server started on 127.0.0.1:{port} as process ", StringComparison.Ordinal))
            .Select(m => int.Parse(m[(m.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture))
            .Where(Running),
    ];

    private static bool Running(int id)
    {
        try
        {
            using Process process = Process.GetProcessById(id);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static GameObject ButtonUnder(GameObject window, string name) =>
        window.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == name).GameObject;

    /// <summary>A UDP port on 127.0.0.1 that nothing holds right now.</summary>
    private static int FreePort()
    {
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }
}
