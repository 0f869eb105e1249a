using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Limberland.Net.Tests.Support;

/// <summary>
/// Connection requests sent as fast as a flooder would: one request the transport really made is caught once, then
/// sent again and again from many ports of each given loopback address, at a set rate per address, on a thread each.
/// </summary>
internal sealed class HelloFlood : IDisposable
{
    private const int PortsPerAddress = 64;
    private static readonly TimeSpan Tick = TimeSpan.FromMilliseconds(5);

    private readonly List<Thread> _threads = [];
    private readonly List<Socket> _sockets = [];
    private volatile bool _stop;
    private long _sent;

    public HelloFlood(int port, byte[] hello, IReadOnlyList<IPAddress> from, int perSecondEach)
    {
        byte[] request = CatchRequest(hello);
        var server = new IPEndPoint(IPAddress.Loopback, port);
        foreach (IPAddress address in from)
        {
            Socket[] sockets = [.. Enumerable.Range(0, PortsPerAddress).Select(_ => Bound(address))];
            _sockets.AddRange(sockets);
            var thread = new Thread(() => Run(sockets, request, server, perSecondEach)) { IsBackground = true, Name = $"flood from {address}" };
            _threads.Add(thread);
            thread.Start();
        }
    }

    /// <summary>Requests sent so far, over all addresses.</summary>
    public long Sent => Interlocked.Read(ref _sent);

    private void Run(Socket[] sockets, byte[] request, IPEndPoint server, int perSecond)
    {
        var clock = Stopwatch.StartNew();
        long sent = 0;
        int next = 0;
        while (!_stop)
        {
            long due = (long)(clock.Elapsed.TotalSeconds * perSecond);
            for (; sent < due && !_stop; sent++)
            {
                try
                {
                    sockets[next].SendTo(request, server);
                }
                catch (SocketException)
                {
                    // A full buffer loses a request, as a real flood does.
                }
                next = (next + 1) % sockets.Length;
                Interlocked.Increment(ref _sent);
            }
            Thread.Sleep(Tick);
        }
    }

    private static Socket Bound(IPAddress address)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        socket.Bind(new IPEndPoint(address, 0));
        return socket;
    }

    /// <summary>The datagram the transport sends to ask for a connection with <paramref name="hello"/> as its data.</summary>
    private static byte[] CatchRequest(byte[] hello)
    {
        using var catcher = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp) { ReceiveTimeout = 5000 };
        catcher.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        var manager = new NetManager(new EventBasedNetListener()) { IPv6Enabled = false };
        manager.Start(IPAddress.Loopback, IPAddress.IPv6Any, 0);
        try
        {
            var data = new NetDataWriter();
            data.Put(hello);
            manager.Connect((IPEndPoint)catcher.LocalEndPoint!, data);
            byte[] buffer = new byte[2048];
            while (true)
            {
                int length = catcher.Receive(buffer);
                if (buffer.AsSpan(0, length).EndsWith(hello)) return buffer[..length];
            }
        }
        finally
        {
            manager.Stop();
        }
    }

    public void Dispose()
    {
        _stop = true;
        foreach (Thread thread in _threads) thread.Join();
        foreach (Socket socket in _sockets) socket.Dispose();
    }
}
