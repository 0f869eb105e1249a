using Limberland.Net.Client;
using Limberland.Net.Protocol.Messages;
using Limberland.Net.Tests.Support;

namespace Limberland.Net.Tests;

/// <summary>
/// A client that stops acknowledging what the server sends, while it keeps its connection alive, joining a full room
/// again and again: on the room server program with its default limits, through a relay that drops its
/// acknowledgements.
/// </summary>
public sealed class StuckClientTests
{
    private const int Objects = 500;
    private const int Joins = 80;

    /// <summary>
    /// The server's managed heap is held to this: room for the full room and for what waits for one stuck client
    /// (the 8 MiB cap), while the 80 joins of this room would leave about 130 MB queued for it without the cap (the
    /// server then runs out of memory within a few seconds).
    /// </summary>
    private const string HeapLimit = "0x3000000";

    /// <summary>How far the server's resident memory may grow over the joins (without the cap it grew by about 145 MB).</summary>
    private const long ResidentGrowthBound = 64L * 1024 * 1024;

    [Fact]
    public void It_is_disconnected_at_the_cap_the_server_stays_within_its_memory_bound_and_the_others_keep_playing()
    {
        if (!OperatingSystem.IsLinux()) return;
        using ServerProcess server = ServerProcess.Start(("DOTNET_GCHeapHardLimit", HeapLimit));
        var host = new TestClient();
        var member = new TestClient();
        RawPeer? stuck = null;
        try
        {
            host.Connect(server.Port, "HOST", TestServer.Version);
            host.CreateRoom("Full", new RoomOptions { MaxPlayers = 8 });
            member.Connect(server.Port, "MEMBER", TestServer.Version);
            member.JoinRoom("Full", others: host);
            Fill(host, member);
            using var relay = new UdpRelay(server.Port, AckDropper.Filter) { Record = false };
            long baseline = server.ResidentBytes;
            long peak = baseline;
            int cutOffs = 0;

            stuck = Stuck(relay.Port);
            for (int join = 1; join <= Joins; join++)
            {
                stuck.Send(new JoinRoomRequest { Name = "Full" });
                Poll.For(TimeSpan.FromMilliseconds(50), host, member, stuck);
                stuck.Send(new LeaveRoomRequest());
                Poll.For(TimeSpan.FromMilliseconds(50), host, member, stuck);
                if (stuck.DisconnectReason is not null)
                {
                    Assert.Equal("You were disconnected: your connection stopped taking what the server sent.", stuck.DisconnectMessage);
                    cutOffs++;
                    stuck.Dispose();
                    stuck = Stuck(relay.Port);
                }
                peak = Math.Max(peak, server.ResidentBytes);
                if (join % 10 == 0) StillPlaying(host, member);
            }

            Assert.True(cutOffs >= 5, $"The stuck client was cut off {cutOffs} times in {Joins} joins.");
            Assert.True(server.Logged("(STUCK) disconnected by the server:") && server.Logged("over the cap of 8388608"), string.Join("\n", server.Output.TakeLast(20)));
            Assert.True(peak - baseline < ResidentGrowthBound, $"The server grew from {baseline >> 20} MB to {peak >> 20} MB.");
            Assert.Empty(host.Disconnects);
            Assert.Empty(member.Disconnects);
        }
        finally
        {
            stuck?.Dispose();
            host.Dispose();
            member.Dispose();
        }
    }

    private static RawPeer Stuck(int relayPort)
    {
        var peer = new RawPeer();
        peer.Connect(relayPort, "STUCK");
        return peer;
    }

    /// <summary>Fills the room with objects of large data, paced to stay inside the packet rate.</summary>
    private static void Fill(TestClient host, TestClient member)
    {
        NetValue[] data = [.. Enumerable.Range(0, 16).Select(i => (NetValue)new string((char)('a' + i), 200))];
        for (int i = 0; i < Objects; i++)
        {
            host.Spawn(data: data);
            if (i % 100 == 99) Poll.For(TimeSpan.FromMilliseconds(600), host, member);
        }
        Poll.Until(() => member.Instantiated.Count == Objects, "the member seeing every object", host, member);
    }

    /// <summary>A call each way between the two members still arrives.</summary>
    private static void StillPlaying(TestClient host, TestClient member)
    {
        host.Barrier(member);
        member.Barrier(host);
    }
}
