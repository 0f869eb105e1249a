using System.Net;
using System.Net.Sockets;
using Limberland.Engine;
using Limberland.Net.Client;
using Limberland.Net.Server;

namespace Limberland.Game.Online;

/// <summary>
/// Finds the room server of this machine, so that every game on it meets in one lobby. It first tries to start one
/// on 127.0.0.1 at the agreed port. Where that port is taken, it asks whoever holds it: a room server that answers
/// is joined; anything else is logged, and the game keeps a server of its own on a free port, started while it asked.
/// </summary>
internal sealed class LocalServerFinder(int port) : IDisposable
{
    /// <summary>How long a server on the agreed port has to answer; on this machine it answers at once.</summary>
    private static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(1.5);

    private RoomClient? probe;
    private RoomServer? spare;
    private string probeAnswer = string.Empty;

    /// <summary>The room server this game started, or null.</summary>
    public RoomServer? Server { get; private set; }

    /// <summary>The room server to use, once known.</summary>
    public ServerAddress? Address { get; private set; }

    /// <summary>True while the holder of the agreed port is being asked.</summary>
    public bool IsLooking => probe is not null;

    /// <summary>
    /// Starts looking; <see cref="Address"/> is known at once when a server could be started on the agreed port (or
    /// on a free one, for port 0), otherwise after <see cref="Service"/> has heard from the port's holder. False, with
    /// a log line, when no server could be started at all.
    /// </summary>
    public bool Begin(string nickname, string version)
    {
        if (Address is not null || IsLooking)
        {
            return true;
        }

        if (port != 0 && IsFree(port) && Start(port) is { } atPort)
        {
            Use(atPort);
            Log.Info($"[Online] room server started on 127.0.0.1:{atPort.Port}");
            return true;
        }

        // Taken (or looking was not asked for): a server on a free port is ready before anyone is asked, so that
        // whatever the answer, nothing can fail any more.
        if (Start(0) is not { } free)
        {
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

    public void Dispose()
    {
        EndProbe();
        spare?.Dispose();
        spare = null;
        Server?.Dispose();
        Server = null;
        Address = null;
    }

    private void Use(RoomServer server)
    {
        Server = server;
        Address = new ServerAddress("127.0.0.1", server.Port);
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
