using LiteNetLib;
using Limberland.Net.Client;
using Limberland.Net.Protocol;
using Limberland.Net.Protocol.Messages;
using Limberland.Net.Server;
using Limberland.Net.Tests.Support;

namespace Limberland.Net.Tests;

/// <summary>What one address or one sender may do on the real server: names, connections, guesses, refusals, rate.</summary>
public sealed class ServerLimitTests
{
    private const string Password = "Sesame-42";

    /// <summary>
    /// The first value names the character for the failure message, because the characters
    /// themselves are invisible in test output.
    /// </summary>
    public static TheoryData<string, string> FormatCharacters => new()
    {
        { "right-to-left override", "\u202EDOG" },
        { "zero-width space", "AN\u200BN" },
        { "zero-width joiner", "AN\u200DN" },
        { "left-to-right isolate", "\u2066ANN" },
        { "byte order mark", "\uFEFFANN" },
    };

    [Theory]
    [MemberData(nameof(FormatCharacters))]
    public void A_nickname_or_room_name_with_a_format_character_is_refused(string why, string name)
    {
        using var server = new TestServer();
        // The client library refuses the name by itself, so the rest of the test goes through
        // RawPeer to reach the server's check.
        Assert.False(RoomClient.IsValidName(name), why);

        using var nicked = new RawPeer();
        using ECDiffieHellmanKey key = new();
        // The nickname travels in the connection request, so a bad one is rejected before any
        // connection exists. The log line is checked too, since ConnectionRejected alone does not
        // tell why.
        nicked.ConnectWith(server.Port, MessageCodec.Encode(new HelloRequest { AppVersion = TestServer.Version, NickName = name, PublicKey = key.Public }));
        Poll.Until(() => nicked.DisconnectReason is not null, "the refusal", nicked);
        Assert.Equal(DisconnectReason.ConnectionRejected, nicked.DisconnectReason);
        Assert.True(server.Logged("nickname contains format characters"), why);

        RawPeer raw = server.ConnectRaw();
        raw.Send(new CreateRoomRequest { Name = name, MaxPlayers = 4 });
        Poll.Until(() => server.Logged("room name contains format characters"), "the refused room", raw);
        Assert.Equal(0, server.Server.RoomCount);
    }

    [Fact]
    public void One_address_gets_no_more_connections_than_its_share_and_a_freed_place_can_be_taken_again()
    {
        using var server = new TestServer();
        int share = new RoomServerOptions().MaxConnectionsPerAddress;
        // Guards the defaults: with a share of at most an eighth of all connections, it takes
        // eight addresses or more to fill the server.
        Assert.InRange(share, 2, new RoomServerOptions().MaxConnections / 8);
        TestClient[] clients = [.. Enumerable.Range(0, share).Select(i => server.Connect($"P{i}", joinLobby: false))];

        var extra = new TestClient();
        extra.Client.Connect(new ConnectSettings("127.0.0.1", server.Port, TestServer.Version), "EXTRA");
        Poll.Until(() => extra.Disconnects.Count == 1, "the refusal", extra);
        Assert.Equal((DisconnectCause.Refused, "Too many connections from your address."), extra.Disconnects[0]);
        Assert.True(server.Logged($"{share} connections from 127.0.0.1 already"));

        clients[0].Client.Disconnect();
        Poll.Until(() => clients[0].Client.State == ClientState.Disconnected, clients[0]);
        // The client counts itself as disconnected before the server has necessarily noticed. Only
        // the server's log shows that the place is free; connecting sooner could be refused again.
        Poll.Until(() => server.Logged("client 0 (P0) disconnected"), "the server seeing the leave", clients[0]);
        extra.Connect(server.Port, "EXTRA", TestServer.Version);
        extra.Dispose();
    }

    [Fact]
    public void A_wrong_password_slows_every_connection_from_the_address_for_that_room_only()
    {
        var clock = new ManualClock();
        using var server = new TestServer(wrongPasswordDelay: TimeSpan.FromSeconds(3), clock: clock);
        TestClient host = server.Connect("HOST");
        host.CreateRoom("Vault", new RoomOptions { Password = Password });
        TestClient other = server.Connect("OTHER");
        other.CreateRoom("Shed", new RoomOptions { Password = Password });

        TestClient guesser = server.Connect("GUESSER");
        guesser.Client.JoinRoom("Vault", "guess");
        Poll.Until(() => guesser.Failures.Count == 1, guesser);
        TestClient fresh = server.Connect("FRESH");
        // The password is right, but the answer is the wait, so the server applies the delay
        // before it judges the password, and does so for a connection that has made no guess
        // itself.
        fresh.Client.JoinRoom("Vault", Password);
        Poll.Until(() => fresh.Failures.Count == 1, fresh);
        // A guess at the other room is judged at once, which shows that the delay is recorded for
        // each room separately.
        fresh.Client.JoinRoom("Shed", "guess");
        Poll.Until(() => fresh.Failures.Count == 2, fresh);

        Assert.Equal("Wrong password.", guesser.Failures[0]);
        Assert.StartsWith("Too many attempts", fresh.Failures[0]);
        Assert.Equal("Wrong password.", fresh.Failures[1]);

        // Once the wait is over, the right password opens the room.
        clock.Advance(TimeSpan.FromSeconds(3));
        fresh.JoinRoom("Vault", Password, host);
    }

    [Fact]
    public void Refused_connections_are_logged_at_a_bounded_rate()
    {
        var clock = new ManualClock();
        using var server = new TestServer(clock: clock);
        const int Attempts = 120;
        var peers = new List<RawPeer>();
        try
        {
            for (int i = 0; i < Attempts; i++)
            {
                var peer = new RawPeer();
                peers.Add(peer);
                // Three bytes that are no valid connection request, so each attempt is refused and
                // gives the server a reason to log.
                peer.ConnectWith(server.Port, [0x01, 0x02, 0x03]);
            }
            Poll.Until(() => peers.All(p => p.DisconnectReason is not null), "every attempt refused", [.. peers]);
        }
        finally
        {
            foreach (RawPeer peer in peers) peer.Dispose();
        }
        int lines = server.LogLines.Count(line => line.Contains("connection from", StringComparison.Ordinal));
        // The clock has not moved, so all refusals fall into the same second for the server. At
        // least one line must appear, but no more than half as many as there were refusals.
        Assert.True(lines is >= 1 and <= 60, $"{lines} lines for {Attempts} refusals:\n" + string.Join("\n", server.LogLines.Take(5)));
        Assert.False(server.Logged("log lines suppressed"));

        // Once the second is over, the server says how many lines it left out, with no further refusal to carry it.
        clock.Advance(TimeSpan.FromSeconds(1.1));
        Poll.Until(() => server.Logged("log lines suppressed"), "the count of the lines left out");
        string summary = server.LogLines.Single(line => line.Contains("log lines suppressed", StringComparison.Ordinal));
        // The second word of the summary is the number of lines left out. If 50 refusals were
        // logged, it must be at least 70; it may be higher, because other lines can be suppressed
        // too.
        Assert.True(int.Parse(summary.Split(' ')[1]) >= Attempts - lines, summary);
    }

    [Fact]
    public void A_sender_over_its_rate_is_told_once_and_disconnected_when_it_goes_on()
    {
        var clock = new ManualClock();
        // The limit of 20 is well below the 100 packets of one Burst, so a burst still exceeds it
        // if some unreliable packets are lost.
        using var server = new TestServer(configure: o => o with { MaxPacketsPerSecond = 20 }, clock: clock);
        TestClient bystander = server.Connect("BYSTANDER");
        bystander.CreateRoom("Calm");
        RawPeer flooder = server.ConnectRaw("FLOOD");

        Burst(flooder);
        Poll.Until(() => flooder.Messages.OfType<RefusedEvent>().Any(), "the warning", flooder);
        // Packets still on their way within the grace only drop; the grace then ends on the server's clock.
        Burst(flooder);
        // These 300 ms are real time. The server's clock stands still, so the grace cannot run out
        // here and the second burst must not disconnect the peer.
        Poll.For(TimeSpan.FromMilliseconds(300), flooder, bystander);
        Assert.Null(flooder.DisconnectReason);
        // The grace is taken from the default options, which holds because this server changes
        // only the packet rate.
        clock.Advance(new RoomServerOptions().RateWarningGrace);
        // Two bursts have gone out by now, and Assert.Single makes sure they brought one warning
        // between them.
        string warning = Assert.Single(flooder.Messages.OfType<RefusedEvent>()).Message;
        Assert.Contains("slow down", warning);

        Burst(flooder);
        Poll.Until(() => flooder.DisconnectReason is not null, "the disconnection", flooder, bystander);
        // This reason means that the server closed the connection; a timeout or a rejected request
        // would give another one.
        Assert.Equal(DisconnectReason.RemoteConnectionClose, flooder.DisconnectReason);
        Assert.Equal("You were disconnected for sending too many packets.", flooder.DisconnectMessage);
        Assert.True(server.Logged("(FLOOD) disconnected by the server: went on sending over the packet rate after the warning"));

        // The bystander shares the flooder's address, so its working connection shows that the
        // rate is held against the sender alone.
        bystander.Barrier();
        Assert.Equal(ClientState.InRoom, bystander.Client.State);
    }

    /// <summary>Far more packets than the rate allows, at once.</summary>
    private static void Burst(RawPeer peer)
    {
        for (int i = 0; i < 100; i++) peer.Send([0x01], DeliveryMethod.Unreliable);
    }
}
