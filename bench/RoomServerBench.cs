using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Limberland.Net;
using Limberland.Net.Client;
using Limberland.Net.Server;

namespace Limberland.Bench;

/// <summary>
/// The room server under the load of a full house: 8 rooms of 8 clients on loopback, each member streaming its player
/// (name, id, score) at the game's send rate and reading its 7 room-mates', serviced at 60 frames a second on a
/// background thread. The measured operation is one remote call's round trip from a probe client through the loaded
/// server and back, i.e. the relay latency a player feels. Set-up also measures a few seconds of the load alone and
/// prints the server's share of one core (the CPU time of the transport threads the server started, where all its
/// work runs) and the traffic per client.
/// </summary>
public class RoomServerBench
{
    private const int Rooms = 8;
    private const int PlayersPerRoom = 8;
    private static readonly TimeSpan Frame = TimeSpan.FromSeconds(1.0 / 60);
    private static readonly TimeSpan LoadSample = TimeSpan.FromSeconds(5);

    private readonly List<RoomClient> _load = [];
    private RoomServer? _server;
    private RoomClient? _probe;
    private Thread? _pump;
    private volatile bool _pumping;
    private int _probeCalls;

    [GlobalSetup]
    public void Setup()
    {
        NetLog.Sink = _ => { };
        HashSet<int> threadsBefore = ThreadIds();
        // The probe sends as fast as the benchmark loop runs, far above a player's packet rate, and every client
        // comes from this one machine's address.
        _server = RoomServer.Start(new RoomServerOptions
        {
            MaxPacketsPerSecond = 1_000_000,
            MaxConnectionsPerAddress = Rooms * PlayersPerRoom + 1,
            MaxHellosPerSecondPerAddress = 1000,
            MaxRoomJoinsPerSecondPerAddress = 1000,
        });
        int[] serverThreads = [.. ThreadIds().Except(threadsBefore)];
        for (int room = 0; room < Rooms; room++)
        {
            for (int seat = 0; seat < PlayersPerRoom; seat++)
            {
                RoomClient client = LoopbackClients.Connect(_server.Port, $"P{room}x{seat}");
                if (seat == 0) client.CreateRoom($"Bench{room}", new RoomOptions { MaxPlayers = PlayersPerRoom });
                else client.JoinRoom($"Bench{room}");
                LoopbackClients.Until(() => client.InRoom, client);
                _load.Add(client);
            }
        }
        foreach (RoomClient client in _load) StartStreaming(client);

        _probe = LoopbackClients.Connect(_server.Port, "PROBE");
        _probe.CreateRoom("Probe", new RoomOptions { MaxPlayers = 2 });
        LoopbackClients.Until(() => _probe.InRoom, _probe);
        _probe.RpcReceived += _ => _probeCalls++;

        _pumping = true;
        _pump = new Thread(PumpLoadClients) { IsBackground = true, Name = "bench load clients" };
        _pump.Start();
        MeasureLoad(serverThreads);
    }

    [Benchmark]
    public void RpcRoundTripUnderLoad()
    {
        int before = _probeCalls;
        // The probe is its room's master, so it may start a countdown: a call to all that is not kept.
        _probe!.Rpc(1, "RPCStartCoundown", RpcTarget.All, false, 3);
        LoopbackClients.Until(() => _probeCalls > before, _probe);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _pumping = false;
        _pump?.Join();
        foreach (RoomClient client in _load) client.Dispose();
        _probe?.Dispose();
        _server?.Dispose();
    }

    private void MeasureLoad(int[] serverThreads)
    {
        TimeSpan serverCpu = ThreadCpu(serverThreads);
        long bytes = _load.Sum(c => c.BytesSent + c.BytesReceived);
        Thread.Sleep(LoadSample);
        double serverShare = (ThreadCpu(serverThreads) - serverCpu) / LoadSample;
        double bytesPerClient = (_load.Sum(c => c.BytesSent + c.BytesReceived) - bytes) / (double)_load.Count / LoadSample.TotalSeconds;
        Console.WriteLine($"// Room server load: {Rooms} rooms x {PlayersPerRoom} clients streaming at {_load[0].SendRate} Hz");
        Console.WriteLine($"// Server CPU: {100 * serverShare:F2}% of one core ({serverThreads.Length} threads)");
        Console.WriteLine($"// Traffic per client: {bytesPerClient / 1024:F2} KiB/s sent + received");
    }

    private static HashSet<int> ThreadIds()
    {
        using var process = Process.GetCurrentProcess();
        return [.. process.Threads.Cast<ProcessThread>().Select(t => t.Id)];
    }

    private static TimeSpan ThreadCpu(int[] ids)
    {
        using var process = Process.GetCurrentProcess();
        return process.Threads.Cast<ProcessThread>().Where(t => ids.Contains(t.Id)).Aggregate(TimeSpan.Zero, (sum, t) => sum + t.TotalProcessorTime);
    }


    private static void StartStreaming(RoomClient client)
    {
        NetObject player = client.Instantiate("player", Vector3.Zero, Quaternion.Identity)!;
        int score = 0;
        client.Observe(player.ViewId, stream =>
        {
            stream.Write(client.NickName);
            stream.Write(client.UserId);
            stream.Write(score++);
        });
        client.ObjectInstantiated += other => client.Observe(other.ViewId, stream =>
        {
            stream.ReadString();
            stream.ReadString();
            stream.ReadInt();
        });
    }

    private void PumpLoadClients()
    {
        var frame = Stopwatch.StartNew();
        while (_pumping)
        {
            foreach (RoomClient client in _load) client.Service();
            TimeSpan rest = Frame - frame.Elapsed;
            if (rest > TimeSpan.Zero) Thread.Sleep(rest);
            frame.Restart();
        }
    }
}
