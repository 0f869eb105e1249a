using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Limberland.Net.Tests.Support;

/// <summary>
/// A UDP relay on 127.0.0.1 between clients and a server: clients connect to <see cref="Port"/>, and each client gets
/// its own socket towards the server, as if it came from its own port. Every datagram is recorded, and a filter may
/// drop one or change it on its way.
/// </summary>
internal sealed class UdpRelay : IDisposable
{
    private readonly Socket _front = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly IPEndPoint _server;
    private readonly ConcurrentDictionary<IPEndPoint, Socket> _backs = new();
    private readonly List<Thread> _threads = [];
    private volatile bool _stopped;

    /// <param name="serverPort">The server's port on 127.0.0.1.</param>
    /// <param name="filter">Given the direction and a datagram, returns what to pass on, or null to drop it.</param>
    public UdpRelay(int serverPort, Func<RelayDirection, byte[], byte[]?>? filter = null)
    {
        _server = new IPEndPoint(IPAddress.Loopback, serverPort);
        Filter = filter ?? ((_, datagram) => datagram);
        _front.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        Start(FrontLoop);
    }

    public int Port => ((IPEndPoint)_front.LocalEndPoint!).Port;

    public Func<RelayDirection, byte[], byte[]?> Filter { get; set; }

    /// <summary>Whether <see cref="Seen"/> records what passes; on by default.</summary>
    public bool Record { get; set; } = true;

    /// <summary>Every datagram that reached the relay, both ways, as it arrived (while <see cref="Record"/> is on).</summary>
    public ConcurrentQueue<(RelayDirection Direction, byte[] Datagram)> Seen { get; } = new();

    public void Dispose()
    {
        _stopped = true;
        _front.Dispose();
        foreach (Socket back in _backs.Values) back.Dispose();
        Thread[] threads;
        lock (_threads) threads = [.. _threads];
        foreach (Thread thread in threads) thread.Join(TimeSpan.FromSeconds(5));
    }

    private void FrontLoop()
    {
        byte[] buffer = new byte[65536];
        EndPoint from = new IPEndPoint(IPAddress.Any, 0);
        while (!_stopped)
        {
            int length;
            try
            {
                length = _front.ReceiveFrom(buffer, ref from);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                if (_stopped) return;
                continue;
            }
            var client = (IPEndPoint)from;
            Socket back = _backs.GetOrAdd(client, OpenBack);
            Pass(RelayDirection.ToServer, buffer.AsSpan(0, length).ToArray(), datagram => back.SendTo(datagram, _server));
        }
    }

    private Socket OpenBack(IPEndPoint client)
    {
        var back = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        back.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        var clientCopy = new IPEndPoint(client.Address, client.Port);
        Start(() => BackLoop(back, clientCopy));
        return back;
    }

    private void BackLoop(Socket back, IPEndPoint client)
    {
        byte[] buffer = new byte[65536];
        EndPoint from = new IPEndPoint(IPAddress.Any, 0);
        while (!_stopped)
        {
            int length;
            try
            {
                length = back.ReceiveFrom(buffer, ref from);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                if (_stopped) return;
                continue;
            }
            Pass(RelayDirection.ToClient, buffer.AsSpan(0, length).ToArray(), datagram => _front.SendTo(datagram, client));
        }
    }

    private void Pass(RelayDirection direction, byte[] datagram, Action<byte[]> send)
    {
        if (Record) Seen.Enqueue((direction, datagram));
        if (Filter(direction, datagram) is not { } passed) return;
        try
        {
            send(passed);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
        }
    }

    private void Start(ThreadStart loop)
    {
        var thread = new Thread(loop) { IsBackground = true, Name = "UdpRelay" };
        lock (_threads) _threads.Add(thread);
        thread.Start();
    }
}

/// <summary>Which way a datagram crosses a <see cref="UdpRelay"/>.</summary>
internal enum RelayDirection
{
    ToServer,
    ToClient,
}
