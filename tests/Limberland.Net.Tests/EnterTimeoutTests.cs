using System.Net;
using Limberland.Net.Protocol;
using Limberland.Net.Protocol.Messages;
using Limberland.Net.Server;
using Limberland.Net.Tests.Support;

namespace Limberland.Net.Tests;

/// <summary>A connection that never enters the lobby or a room gives its place back after the time-out.</summary>
public sealed class EnterTimeoutTests
{
    [Fact]
    public void A_full_server_of_idle_connections_is_emptied_after_the_time_out_and_an_honest_client_then_connects()
    {
        var clock = new ManualClock();
        using var server = new TestServer(clock: clock);
        var options = new RoomServerOptions();
        int addresses = options.MaxConnections / options.MaxConnectionsPerAddress;
        var idle = new List<RawPeer>();
        using ECDiffieHellmanKey key = new();
        byte[] hello = MessageCodec.Encode(new HelloRequest { AppVersion = TestServer.Version, NickName = "IDLE", PublicKey = key.Public });
        try
        {
            for (int a = 0; a < addresses; a++)
                for (int i = 0; i < options.MaxConnectionsPerAddress; i++)
                {
                    var peer = new RawPeer(IPAddress.Parse($"127.0.1.{a + 1}"));
                    idle.Add(peer);
                    peer.ConnectWith(server.Port, hello);
                }
            Poll.Until(() => idle.All(p => p.Messages.OfType<WelcomeEvent>().Any()), "every idle connection welcomed", [.. idle]);
            Assert.Equal(options.MaxConnections, server.Server.ClientCount);
            using (var turnedAway = new RawPeer(IPAddress.Parse("127.0.2.1")))
            {
                turnedAway.ConnectWith(server.Port, hello);
                Poll.Until(() => turnedAway.DisconnectReason is not null, "the full server's refusal", turnedAway);
                Assert.Equal("Server is full.", turnedAway.DisconnectMessage);
            }

            // One that entered the lobby just before the time-out, and one that entered a room, stay.
            idle[0].Send(new JoinLobbyRequest());
            idle[1].Send(new CreateRoomRequest { Name = "Kept", MaxPlayers = 4 });
            Poll.Until(() => idle[0].Messages.OfType<JoinedLobbyEvent>().Any() && idle[1].Actor != 0, "the two entering", idle[0], idle[1]);
            clock.Advance(options.EnterTimeout - TimeSpan.FromMilliseconds(100));
            Poll.For(TimeSpan.FromMilliseconds(300), idle[0], idle[1]);
            Assert.Equal(options.MaxConnections, server.Server.ClientCount);

            clock.Advance(TimeSpan.FromMilliseconds(100));
            Poll.Until(() => server.Server.ClientCount == 2, "the idle connections dropped", [.. idle.Take(4)]);
            Poll.Until(() => idle[2].DisconnectReason is not null, "the word to an idle one", idle[2]);
            Assert.Equal("You were disconnected: the connection did not enter the lobby or a room in time.", idle[2].DisconnectMessage);
            Assert.Null(idle[0].DisconnectReason);
            Assert.Null(idle[1].DisconnectReason);
        }
        finally
        {
            // Each peer's transport takes a moment to stop; together they take far less.
            Parallel.ForEach(idle, peer => peer.Dispose());
        }
        TestClient honest = server.Connect("HONEST");
        honest.CreateRoom("Fresh");
    }
}
