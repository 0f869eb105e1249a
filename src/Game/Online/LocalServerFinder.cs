using System.Net;
using System.Net.Sockets;
using Limberland.Engine;
using Limberland.Net.Client;
using Limberland.Net.Server;

namespace Limberland.Game.Online;

/// <summary>
/// Finds the room server of this machine, so that every game on it meets in one lobby. Where the agreed port on
/// 127.0.0.1 is free, it starts the room server there as a process of its own (<see cref="RoomServerProcess"/>),
/// which outlives this game, so that a game that quits is only a member who leaves. Where the port is taken, it asks
/// whoever holds it: a room server that answers is joined; anything else is logged, and the game keeps a server of
/// its own on a free port, started inside it while it asked (nobody else could find that one anyway).
/// </summary>
internal sealed class LocalServerFinder(int port, string serverFolder) : IDisposable
{
    /// <summary>How long a server on the agreed port has to answer; on this machine it answers at once.</summary>
    private static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(1.5);

    private RoomClient? probe;
    private RoomServer? spare;
    private string probeAnswer = string.Empty;

    /// <summary>The room server this game runs inside itself, or null.</summary>
    public RoomServer? Server { get; private set; }

    /// <summary>The last room server process this game started, or null.</summary>
    public RoomServerProcess? Launched { get; private set; }

    /// <summary>Whether the server at <see cref="Address"/> was started by this game, inside it or as a process.</summary>
    public bool StartedHere { get; private set; }

    /// <summary>Why the last <see cref="Begin"/> found no server, for the player.</summary>
    public string Problem { get; private set; } = string.Empty;

    /// <summary>The room server to use, once known.</summary>
    public ServerAddress? Address { get; private set; }

    /// <summary>True while the holder of the agreed port is being asked.</summary>
    public bool IsLooking => probe is not null;

    /// <summary>
    /// Starts looking; <see cref="Address"/> is known at once when a server was started on the agreed port (or on a
    /// free one, for port 0) or was found there before, otherwise after <see cref="Service"/> has heard from the
    /// port's holder. False, with a log line and <see cref="Problem"/>, when no server could be started at all.
    /// </summary>
    public bool Begin(string nickname, string version)
    {
        if (IsLooking || Server is not null)
        {
            return true;
        }

        // A free agreed port: no server is there any more (the last one stopped once nobody was left), so one is started.
        if (port != 0 && IsFree(port))
        {
            Address = null;
            return Launch();
        }

        if (Address is not null)
        {
            return true;
        }

        // Taken (or looking was not asked for): a server on a free port is ready before anyone is asked, so that
        // whatever the answer, nothing can fail any more.
        if (Start(0) is not { } free)
        {
            Problem = "The room server could not be started.";
            return false;
        }

        if (port == 0)
        {
            Use(free);
            Log.Info($"[Online] room server started on 127.0.0.1:{free.Port}");
            return true;
        }

        spare = free;
        probe = new RoomClient();
        probe.Disconnected += Remember;
        probe.Connect(new ConnectSettings("127.0.0.1", port, version) { ConnectTimeout = ProbeTimeout }, nickname);
        return true;
    }

    /// <summary>Hears from the holder of the agreed port while looking; call once a frame.</summary>
    public void Service()
    {
        if (probe is null)
        {
            return;
        }

        probe.Service();
        if (probe.State == ClientState.Connected)
        {
            EndProbe();
            spare?.Dispose();
            spare = null;
            Address = new ServerAddress("127.0.0.1", port);
            StartedHere = false;
            Log.Info($"[Online] a room server answers on 127.0.0.1:{port}; this game joins it");
        }
        else if (probe.State == ClientState.Disconnected)
        {
            EndProbe();
            RoomServer own = spare!;
            spare = null;
            Use(own);
            Log.Warning($"[Online] 127.0.0.1:{port} is held by something that is not a room server of this game ({probeAnswer}); room server started on 127.0.0.1:{own.Port} instead");
        }
    }

    /// <summary>The server of another game went away: the next connection looks again.</summary>
    public void Forget()
    {
        if (Server is null)
        {
            Address = null;
        }
    }

    /// <summary>The server process started here has stopped: its last lines say why.</summary>
    public bool LaunchFailed => Launched is { HasExited: true };

    /// <summary>Leaves a server process started here running: it serves the other members and stops by itself.</summary>
    public void Dispose()
    {
        EndProbe();
        spare?.Dispose();
        spare = null;
        Server?.Dispose();
        Server = null;
        Address = null;
    }

    private bool Launch()
    {
        Launched = RoomServerProcess.Start(serverFolder, port, out string problem);
        if (Launched is null)
        {
            Problem = "The room server could not be started.";
            Log.Error($"[Online] the room server could not be started: {problem}; online play is off");
            return false;
        }

        Address = new ServerAddress("127.0.0.1", port);
        StartedHere = true;
        Log.Info($"[Online] room server started on 127.0.0.1:{port} as process {Launched.Id}");
        return true;
    }

    private void Use(RoomServer server)
    {
        Server = server;
        Address = new ServerAddress("127.0.0.1", server.Port);
        StartedHere = true;
    }

    private void EndProbe()
    {
        if (probe is null)
        {
            return;
        }

        probe.Disconnected -= Remember;
        probe.Dispose();
        probe = null;
    }

    private void Remember(DisconnectCause cause, string message) => probeAnswer = message;

    // Asked first with a bare socket, so that a taken port, the usual case for the second game, is no
    // transport error in the log.
    private static bool IsFree(int at)
    {
        try
        {
            using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
            socket.Bind(new IPEndPoint(IPAddress.Loopback, at));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private static RoomServer? Start(int at)
    {
        try
        {
            return RoomServer.Start(new RoomServerOptions { Port = at });
        }
        catch (SocketException e)
        {
            if (at == 0)
            {
                Log.Error("[Online] the room server could not start: " + e.Message);
            }

            return null;
        }
    }
}
