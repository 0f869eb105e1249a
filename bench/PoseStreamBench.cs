/*
 * Streams synthetic player poses through a real room server and, separately, times the packing of
 * one pose. Setup connects the clients, registers their read and write callbacks, and only then
 * starts the pump thread, which from there on is the one that services them. Measure samples
 * counters raised on that thread, once before and once after the pose is switched on. The
 * benchmark method touches only the prepared bodies, while the pump keeps running until Cleanup
 * stops it.
 */
using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Limberland.Game.Online;
using Limberland.Net;
using Limberland.Net.Client;
using Limberland.Net.Server;

namespace Limberland.Bench;

/// <summary>
/// The players' poses in a full room: 8 clients on loopback, each streaming its player as the game does (name, id,
/// score, then the pose of its 17 bodies) at the game's send rate and reading its 7 room-mates', serviced at 60 frames
/// a second on a background thread. Set-up measures a few seconds of it, first with the properties alone and then
/// with the pose, and prints the bytes each player sends per tick and each client's traffic, what the clients
/// allocate per tick, and whether the server warned or dropped anyone. The measured operation is packing and
/// unpacking the 16 bones of one player's pose.
/// </summary>
[MemoryDiagnoser]
public class PoseStreamBench
{
    private const int Players = 8;
    private const int Bodies = 17;
    private static readonly TimeSpan Frame = TimeSpan.FromSeconds(1.0 / 60);
    private static readonly TimeSpan Sample = TimeSpan.FromSeconds(5);

    private readonly List<RoomClient> _clients = [];
    private readonly List<string> _serverLog = [];
    /// <summary>
    /// The rest positions and turns are filled before the pump starts and only read afterwards, so
    /// the pump and the benchmark can share them without a lock.
    /// </summary>
    private readonly Vector3[] _rest = new Vector3[Bodies];
    private readonly Quaternion[] _turns = new Quaternion[Bodies];
    private RoomServer? _server;
    private Thread? _pump;
    /// <summary>
    /// Both flags are set by the set-up or clean-up code and read on the pump thread, so they are
    /// volatile for the change to be seen there.
    /// </summary>
    private volatile bool _pumping;
    private volatile bool _withPose;
    /// <summary>
    /// Goes up by one each time any client writes its player, so dividing by it gives a figure per
    /// player, not per round of all eight.
    /// </summary>
    private long _ticks;
    private long _pumpAllocated;
    private long _posesRead;

    [GlobalSetup]
    public void Setup()
    {
        NetLog.Sink = _ => { };
        for (int i = 0; i < Bodies; i++)
        {
            // A column of bones up to 1.6 above the ball, arms out to the sides.
            _rest[i] = new Vector3((i % 3) - 1, 0.1f * i, 0f) * new Vector3(0.3f, 1f, 1f);
            _turns[i] = Quaternion.CreateFromYawPitchRoll(0.1f * i, 0.05f * i, 0f);
        }

        // The server may log from its own threads, so adding a line and reading the list below
        // take the same lock.
        _server = RoomServer.Start(new RoomServerOptions { Log = line => { lock (_serverLog) _serverLog.Add(line); } });
        for (int seat = 0; seat < Players; seat++)
        {
            RoomClient client = LoopbackClients.Connect(_server.Port, $"P{seat}");
            if (seat == 0) client.CreateRoom("Poses", new RoomOptions { MaxPlayers = Players });
            else client.JoinRoom("Poses");
            // Waiting here until the client is in the room means that the room made by seat 0
            // exists before seat 1 tries to join it.
            LoopbackClients.Until(() => client.InRoom, client);
            _clients.Add(client);
        }

        // Every callback is in place before the pump first services a client.
        foreach (RoomClient client in _clients) StartStreaming(client);
        _pumping = true;
        _pump = new Thread(PumpClients) { IsBackground = true, Name = "bench pose clients" };
        _pump.Start();
        // The first second is left out of the sample, so that start-up traffic doesn't distort the
        // averages.
        Thread.Sleep(TimeSpan.FromSeconds(1));
        Measure("properties alone");
        // The same clients and callbacks go on, so the two reports differ by the pose alone.
        _withPose = true;
        Thread.Sleep(TimeSpan.FromSeconds(1));
        Measure("properties and pose");
        lock (_serverLog)
        {
            string[] warnings = [.. _serverLog.Where(l => l.Contains("rate", StringComparison.Ordinal) || l.Contains("disconnect", StringComparison.OrdinalIgnoreCase))];
            Console.WriteLine($"// Server lines about rates or drops: {warnings.Length}{(warnings.Length > 0 ? ": " + warnings[0] : string.Empty)}");
        }
    }

    [Benchmark]
    public Quaternion PackAndUnpackOnePlayer()
    {
        // Body 0 is skipped, which leaves 16 of the 17. The sum isn't a meaningful rotation;
        // returning it keeps the unpacking from being optimized away.
        Quaternion sum = default;
        for (int i = 1; i < Bodies; i++)
        {
            Vector3 packed = PoseWire.Pack(_rest[i], _turns[i]);
            PoseWire.TryUnpack(packed, out _, out Quaternion turn);
            sum += turn;
        }

        return sum;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The pump must have ended before the clients are disposed, or it would go on servicing
        // them. The null checks cover a set-up that stopped halfway.
        _pumping = false;
        _pump?.Join();
        foreach (RoomClient client in _clients) client.Dispose();
        _server?.Dispose();
    }

    /// <summary>
    /// Takes the counters, sleeps for the sample time and works on the differences. The pump keeps
    /// counting meanwhile, so the figures are close averages rather than exact counts.
    /// </summary>
    private void Measure(string what)
    {
        long sent = _clients.Sum(c => c.BytesSent);
        long received = _clients.Sum(c => c.BytesReceived);
        long ticks = Interlocked.Read(ref _ticks);
        long allocated = Interlocked.Read(ref _pumpAllocated);
        long read = Interlocked.Read(ref _posesRead);
        Thread.Sleep(Sample);
        double sentPerTick = (_clients.Sum(c => c.BytesSent) - sent) / (double)(Interlocked.Read(ref _ticks) - ticks);
        // For example, 4,096,000 bytes in 5 s over 8 players are 102,400 bytes a second each,
        // printed as 100 KiB/s.
        double perClient = (_clients.Sum(c => c.BytesSent + c.BytesReceived) - sent - received) / (double)Players / Sample.TotalSeconds;
        // Covers whatever the service calls allocate on the pump thread, for reading the
        // room-mates as well as for writing.
        double allocatedPerTick = (Interlocked.Read(ref _pumpAllocated) - allocated) / (double)(Interlocked.Read(ref _ticks) - ticks);
        Console.WriteLine($"// {Players} players streaming {what} at {_clients[0].SendRate} Hz:");
        Console.WriteLine($"//   sent per player per tick: {sentPerTick:F0} bytes (transport headers included)");
        Console.WriteLine($"//   traffic per client: {perClient / 1024:F2} KiB/s sent + received");
        Console.WriteLine($"//   poses read: {Interlocked.Read(ref _posesRead) - read} in {Sample.TotalSeconds:F0} s");
        Console.WriteLine($"//   allocated by the clients per player tick: {allocatedPerTick:F0} bytes");
    }


    private void StartStreaming(RoomClient client)
    {
        NetObject player = client.Instantiate("player", Vector3.Zero, Quaternion.Identity)!;
        // Made once and captured by the callback, so filling a pose adds no arrays to the measured
        // allocation.
        var positions = new Vector3[Bodies];
        var rotations = new Quaternion[Bodies];
        var clock = Stopwatch.StartNew();
        client.Observe(player.ViewId, stream =>
        {
            stream.Write(client.NickName);
            stream.Write(client.UserId);
            stream.Write(0);
            Interlocked.Increment(ref _ticks);
            // Stopping here ends the message after the score, which the reader notices with
            // IsAtEnd.
            if (!_withPose) return;
            float t = (float)clock.Elapsed.TotalSeconds;
            // The root moves 2.5 units a second and starts over at 50, so after 21 s it stands at
            // 52.5 - 50 = 2.5.
            Vector3 root = new(2.5f * t % 50f, 0.25f, 0f);
            for (int i = 0; i < Bodies; i++)
            {
                positions[i] = root + _rest[i];
                // Each body swings up to 0.4 radians about X, one radian out of step with its
                // neighbour, so the rotations keep changing between sends.
                rotations[i] = Quaternion.Normalize(_turns[i] * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f * MathF.Sin(t + i)));
            }

            PoseWire.Write(stream, positions, rotations);
        });
        // One pair of buffers serves all the room-mates: the reads happen one after another on the
        // pump thread and nobody uses the contents.
        var readPositions = new Vector3[Bodies];
        var readRotations = new Quaternion[Bodies];
        client.ObjectInstantiated += other => client.Observe(other.ViewId, stream =>
        {
            // The reads must follow the order and types of the writes above; the values themselves
            // are dropped.
            stream.ReadString();
            stream.ReadString();
            stream.ReadInt();
            if (!stream.IsAtEnd && PoseWire.Read(stream, readPositions, readRotations) is null)
            {
                Interlocked.Increment(ref _posesRead);
            }
        });
    }

    private void PumpClients()
    {
        var frame = Stopwatch.StartNew();
        while (_pumping)
        {
            // This counter covers the current thread only, so what the server's threads and the
            // benchmark allocate stays out.
            long before = GC.GetAllocatedBytesForCurrentThread();
            foreach (RoomClient client in _clients) client.Service();
            Interlocked.Add(ref _pumpAllocated, GC.GetAllocatedBytesForCurrentThread() - before);
            // Sleeps for what is left of the frame: about 12.7 ms after 4 ms of work. A frame that
            // overruns gets no sleep, and the lost time isn't made up.
            TimeSpan rest = Frame - frame.Elapsed;
            if (rest > TimeSpan.Zero) Thread.Sleep(rest);
            frame.Restart();
        }
    }
}
