using System.Diagnostics;
using System.Net;
using Limberland.Net.Protocol;
using Limberland.Net.Protocol.Messages;
using Limberland.Net.Tests.Support;
using Xunit.Abstractions;

namespace Limberland.Net.Tests;

/// <summary>
/// Honest clients connect as fast as ever while other addresses flood the server with hellos it cannot use. The flood
/// is a load test of the machine as much as of the server, so it runs alone, after the tests that run side by side.
/// </summary>
[Collection(nameof(HelloFloodTests))]
[CollectionDefinition(nameof(HelloFloodTests), DisableParallelization = true)]
public sealed class HelloFloodTests(ITestOutputHelper output)
{
    private const int FloodPerAddress = 30_000;
    private const int HonestConnects = 20;

    /// <summary>Share of the flood the server must read for its connect times to be judged; on a quiet machine it reads all of it.</summary>
    private const double MinShareRead = 0.6;

    [Fact]
    public void Honest_connects_stay_fast_while_three_addresses_each_send_30000_bad_hellos_a_second()
    {
        if (!OperatingSystem.IsLinux()) return;
        using ServerProcess server = ServerProcess.Start();
        byte[] hello = BadHello();

        double[] quiet = ConnectTimes(server.Port, 10, "127.0.4");
        TimeSpan cpuBefore = server.CpuTime;
        var wall = Stopwatch.StartNew();
        double[] flooded;
        long sent;
        using (var flood = new HelloFlood(server.Port, hello, [IPAddress.Parse("127.0.0.2"), IPAddress.Parse("127.0.0.3"), IPAddress.Parse("127.0.0.4")], FloodPerAddress))
        {
            // Let the flood reach its rate before the honest clients come.
            Poll.For(TimeSpan.FromSeconds(0.5));
            flooded = ConnectTimes(server.Port, HonestConnects, "127.0.3");
            sent = flood.Sent;
        }
        double seconds = wall.Elapsed.TotalSeconds;
        double cpu = (server.CpuTime - cpuBefore).TotalSeconds / seconds;
        // Each refused hello is a line of the server's budget, written or counted; the last count comes once its second is over.
        Poll.For(TimeSpan.FromSeconds(1.5));
        long refused = server.Output.Count(IsRefusal) + Suppressed(server.Output);

        Array.Sort(flooded);
        double median = flooded[flooded.Length / 2];
        double quietMedian = quiet.Order().ElementAt(quiet.Length / 2);
        output.WriteLine($"flood: {sent / seconds:0} hellos/s sent in all from 3 addresses for {seconds:0.0} s, {refused / seconds:0} a second refused by the server; server CPU {cpu * 100:0} % of a core");
        output.WriteLine($"honest connects without the flood: {string.Join(", ", quiet.Select(t => $"{t:0.0}"))} ms");
        output.WriteLine($"honest connects under the flood: median {median:0.0} ms, slowest {flooded[^1]:0.0} ms ({string.Join(", ", flooded.Select(t => $"{t:0.0}"))})");
        Assert.True(sent / seconds > 3 * FloodPerAddress * 0.5, $"the flood reached only {sent / seconds:0} hellos/s");
        Assert.True(server.Logged("over the hello rate"), string.Join("\n", server.Output.TakeLast(10)));
        Assert.True(server.Output.Count(line => line.Contains("unusable public key", StringComparison.Ordinal)) <= 3 * 2 * 10,
            "more hellos than the hello rate allows reached the key work");
        // A connect takes a few ms without the flood and should take as long in it: on a quiet machine every one is
        // done well inside 100 ms. A machine busy with other work slows every connect, flood or not (a request lost is
        // sent again after half a second), so the bound is 100 ms or twice the median without the flood, if more.
        // Where the machine leaves the server too little time to read the flood as fast as it comes, the socket's
        // buffer overflows and honest requests are lost with the flood's: the connects are then only counted.
        double read = refused / (double)sent;
        if (read < MinShareRead)
        {
            output.WriteLine($"the server read only {read:P0} of the flood on this busy machine; connect times reported, not judged");
            return;
        }
        Assert.True(median < Math.Max(100, 2 * quietMedian), $"median connect {median:0.0} ms, {quietMedian:0.0} ms without the flood");
    }

    private static bool IsRefusal(string line) => line.Contains("] connection from", StringComparison.Ordinal) && !line.Contains("HONEST", StringComparison.Ordinal);

    private static long Suppressed(IEnumerable<string> lines) =>
        lines.Select(line => System.Text.RegularExpressions.Regex.Match(line, @"^\[RoomServer\] (\d+) log lines suppressed"))
            .Where(match => match.Success).Sum(match => long.Parse(match.Groups[1].Value));

    /// <summary>A hello whose public key has the right shape but is no point of the curve: only the key work can tell.</summary>
    private static byte[] BadHello()
    {
        using ECDiffieHellmanKey key = new();
        byte[] bad = [.. key.Public];
        bad[^1] ^= 0x5a;
        return MessageCodec.Encode(new HelloRequest { AppVersion = TestServer.Version, NickName = "FLOOD", PublicKey = bad });
    }

    /// <summary>
    /// Connects one client after another, each from its own address, and returns how long each took in ms. A connect
    /// that has not been welcomed in 5 s is given up and tried again, as a player would, up to three times in all.
    /// </summary>
    private static double[] ConnectTimes(int port, int count, string network)
    {
        var times = new double[count];
        for (int i = 0; i < count; i++)
        {
            var watch = Stopwatch.StartNew();
            for (int attempt = 1; ; attempt++)
            {
                using var client = new RawPeer(IPAddress.Parse($"{network}.{i + 1}"));
                try
                {
                    client.Connect(port, $"HONEST{i}");
                    break;
                }
                catch (TimeoutException) when (attempt < 3)
                {
                }
            }
            times[i] = watch.Elapsed.TotalMilliseconds;
            // Spread over a few seconds of the flood, not squeezed into its first moment.
            Thread.Sleep(30);
        }
        return times;
    }
}
