using System.Diagnostics;
using Limberland.Net.Client;

namespace Limberland.Bench;

/// <summary>Bare room clients on 127.0.0.1 for the network benchmarks: connecting one, and waiting on one with a bound.</summary>
internal static class LoopbackClients
{
    public const string Version = "bench";

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(20);

    /// <summary>A client connected to the server at <paramref name="port"/> as <paramref name="nick"/>.</summary>
    public static RoomClient Connect(int port, string nick)
    {
        var client = new RoomClient();
        client.Connect(new ConnectSettings("127.0.0.1", port, Version), nick);
        Until(() => client.State == ClientState.Connected, client);
        return client;
    }

    /// <summary>Services <paramref name="client"/> until <paramref name="condition"/> holds; throws after 20 s.</summary>
    public static void Until(Func<bool> condition, RoomClient client)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Timeout) throw new TimeoutException("A network benchmark timed out waiting for the server.");
            client.Service();
            Thread.Yield();
        }
    }
}
