/*
 * Feeds the server broken, out-of-range and forbidden packets and checks that it drops or refuses
 * them, logs why, and goes on serving. RawPeer sends bytes as they are, which the normal client
 * would not do, while TestClient plays the ordinary player whose view must stay intact. Packets
 * come either from MessageCodec, with bad values in a proper message, or from Envelope, when the
 * shape itself must be wrong. One test covers single known faults, one the connection request, and
 * one a long run of random damage inside a live room.
 */
using System.Buffers;
using System.Numerics;
using LiteNetLib;
using Limberland.Net.Client;
using Limberland.Net.Protocol;
using Limberland.Net.Protocol.Messages;
using Limberland.Net.Tests.Support;
using MessagePack;

namespace Limberland.Net.Tests;

public sealed class MalformedPacketTests : IDisposable
{
    private readonly TestServer _server = new();

    /// <summary>
    /// A custom delegate is needed because the writer is a ref struct passed by ref, which Action
    /// cannot express. Without ref, the body would write to a copy and the caller's position would
    /// not move.
    /// </summary>
    private delegate void Body(ref MessagePackWriter writer);

    /// <summary>A hand-made packet: envelope [version, type, body] with anything as the body.</summary>
    private static byte[] Envelope(long version, long type, Body body)
    {
        var buffer = new ArrayBufferWriter<byte>();
        var writer = new MessagePackWriter(buffer);
        // The header promises three elements: version, type and whatever the body writes. A body
        // must therefore write one complete value, such as an array with its elements, unless a
        // broken shape is the point of the case.
        writer.WriteArrayHeader(3);
        writer.Write(version);
        writer.Write(type);
        body(ref writer);
        // The writer holds back its latest bytes until Flush, so reading the buffer earlier would
        // give an incomplete packet.
        writer.Flush();
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Each row holds a case name, the packet, and a fragment of the log line it must cause. Most
    /// rows break one rule just past or well past its limit, for example 17 call arguments against
    /// 16. The row with an array count of 1,000,000 has no elements behind it, so the count must
    /// not be believed. Truncation cuts the last 4 bytes of a good message, and the trailing case
    /// adds one byte after a complete one.
    /// </summary>
    public static TheoryData<string, byte[], string> Cases => new()
    {
        { "garbage bytes", [0xde, 0xad, 0xbe, 0xef, 0x01, 0x02], "malformed packet dropped" },
        { "wrong protocol version", Envelope(99, (long)MessageType.JoinLobby, (ref MessagePackWriter w) => w.WriteArrayHeader(0)), $"protocol version 99, expected {ProtocolLimits.ProtocolVersion}" },
        { "unknown message type", Envelope(ProtocolLimits.ProtocolVersion, 42, (ref MessagePackWriter w) => w.WriteArrayHeader(0)), "unknown message type 42" },
        { "event sent by a client", MessageCodec.Encode(new WelcomeEvent { UserId = "someone" }), "message type 64 does not travel from a client" },
        { "oversized string", MessageCodec.Encode(new CreateRoomRequest { Name = new string('x', 300), MaxPlayers = 4 }), "room name length 300 outside 1..32" },
        { "oversized packet", new byte[5000], "packet of 5000 bytes over the 4096-byte limit dropped" },
        { "array count beyond the packet", Envelope(ProtocolLimits.ProtocolVersion, (long)MessageType.StreamUpdate, (ref MessagePackWriter w) => { w.WriteArrayHeader(2); w.Write(1); w.WriteArrayHeader(1_000_000); }), "undecodable" },
        { "too many properties", MessageCodec.Encode(new CreateRoomRequest { Name = "Room", MaxPlayers = 4, Properties = Enumerable.Range(0, 20).ToDictionary(i => $"k{i}", i => (NetValue)i) }), "room properties count 20 over 16" },
        { "too many call arguments", MessageCodec.Encode(new RpcRequest { ViewId = 5, Method = "M", Args = [.. Enumerable.Repeat<NetValue>(1, 17)] }), "call arguments count 17 over 16" },
        { "max players out of range", MessageCodec.Encode(new CreateRoomRequest { Name = "Room", MaxPlayers = 99 }), "max players 99 outside 2..8" },
        { "unknown call target", MessageCodec.Encode(new RpcRequest { ViewId = 5, Method = "M", Target = (RpcTarget)7 }), "target 7 unknown" },
        { "non-finite float", Envelope(ProtocolLimits.ProtocolVersion, (long)MessageType.Rpc, (ref MessagePackWriter w) => { w.WriteArrayHeader(5); w.Write(5); w.Write("M"); w.Write(0); w.Write(false); w.WriteArrayHeader(1); w.Write(float.NaN); }), "float value is not finite" },
        { "nil where a text belongs", Envelope(ProtocolLimits.ProtocolVersion, (long)MessageType.JoinRoom, (ref MessagePackWriter w) => { w.WriteArrayHeader(2); w.WriteNil(); w.Write(ReadOnlySpan<byte>.Empty); }), "room name missing" },
        { "truncated message", MessageCodec.Encode(new JoinRoomRequest { Name = "SomeRoom" })[..^4], "undecodable" },
        { "trailing bytes", [.. MessageCodec.Encode(new JoinLobbyRequest()), 0x00], "trailing bytes" },
        { "bad view id", MessageCodec.Encode(new DestroyRequest { ViewId = -3 }), "view id -3 invalid" },
        { "position out of range", MessageCodec.Encode(new InstantiateRequest { ViewId = 10001, Template = "player", Position = new Vector3(1e9f, 0, 0), Rotation = Quaternion.Identity }), "position not finite or out of range" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_malformed_packet_is_dropped_with_a_log_line_and_the_server_keeps_serving(string why, byte[] packet, string logged)
    {
        Assert.NotEmpty(packet);
        RawPeer raw = _server.ConnectRaw();

        raw.Send(packet);
        Poll.Until(() => _server.Logged(logged), $"the log line for {why}", raw);

        // Uses the same connection as the bad packet, so an answer proves that the peer was not
        // cut off for it.
        raw.Send(new JoinLobbyRequest());
        Poll.Until(() => raw.Messages.OfType<JoinedLobbyEvent>().Any(), "the same peer still served", raw);
        TestClient client = _server.Connect("AFTER");
        client.CreateRoom("StillWorks");
        // The reason must be on the same line as the peer's identity. RAW is client 0 because it
        // connected before AFTER.
        Assert.Contains(_server.LogLines, line => line.Contains("client 0 (RAW)") && line.Contains(logged));
    }

    [Fact]
    public void A_connection_request_that_is_not_a_hello_is_refused_with_a_reason()
    {
        RawPeer garbage = new();
        RawPeer oldProtocol = new();
        try
        {
            garbage.ConnectWith(_server.Port, [0x01, 0x02, 0x03]);
            // A well-formed hello in which only the protocol version, 0, is wrong, so the refusal
            // must come from the version check and not from decoding.
            oldProtocol.ConnectWith(_server.Port, Envelope(0, (long)MessageType.Hello, (ref MessagePackWriter w) => { w.WriteArrayHeader(2); w.Write("1.0.0"); w.Write("OLD"); }));
            Poll.Until(() => garbage.DisconnectReason is not null && oldProtocol.DisconnectReason is not null, garbage, oldProtocol);

            Assert.Equal(DisconnectReason.ConnectionRejected, garbage.DisconnectReason);
            Assert.True(_server.Logged($"refused: protocol version 0, expected {ProtocolLimits.ProtocolVersion}"), string.Join("\n", _server.LogLines));
        }
        finally
        {
            garbage.Dispose();
            oldProtocol.Dispose();
        }

        // A normal client connecting to the same server shows that the two refusals did not stop
        // it from accepting others.
        var client = new TestClient();
        client.Client.Connect(new ConnectSettings("127.0.0.1", _server.Port, "1.0.0"), "NEW");
        Poll.Until(() => client.Client.State == ClientState.Connected, client);
        client.Dispose();
    }

    [Fact]
    public void Random_and_damaged_packets_change_nothing_in_the_room()
    {
        TestClient master = _server.Connect("MASTER");
        master.CreateRoom("Room", new RoomOptions { Properties = new Dictionary<string, NetValue> { ["map"] = "map.arena" } });
        NetObject player = master.Spawn();
        RawPeer raw = _server.ConnectRaw();
        raw.JoinRoom("Room", master);
        // Requests a non-master may not carry out, so a damaged copy that still decodes is refused too.
        byte[][] seeds =
        [
            MessageCodec.Encode(new SetRoomFlagsRequest { IsOpen = false, IsVisible = false }),
            MessageCodec.Encode(new SetRoomPropertiesRequest { Properties = new() { ["map"] = "map.other" } }),
            MessageCodec.Encode(new LoadLevelRequest { Level = "Level1" }),
            MessageCodec.Encode(new DestroyRequest { ViewId = player.ViewId }),
            MessageCodec.Encode(new TransferOwnershipRequest { ViewId = player.ViewId, NewOwner = raw.Actor }),
        ];
        // The fixed seed repeats the same sequence of packets on each run, so a failure can be
        // reproduced.
        var random = new Random(20240611);
        // The array header, version and type take one byte each. Damage starts after them, so a
        // changed packet keeps its message type and reaches the decoding of the body.
        const int HeaderBytes = 3;

        for (int i = 0; i < 300; i++)
        {
            byte[] packet;
            // Three kinds take turns: for i = 0 random bytes of length 1 to 119, for i = 1 a seed
            // cut short by at least one byte, for i = 2 a seed with one body byte overwritten. The
            // seed is cloned for the last kind because later rounds use it again.
            if (i % 3 == 0)
            {
                packet = new byte[random.Next(1, 120)];
                random.NextBytes(packet);
            }
            else
            {
                byte[] seed = seeds[random.Next(seeds.Length)];
                packet = i % 3 == 1 ? seed[..random.Next(1, seed.Length)] : (byte[])seed.Clone();
                if (i % 3 == 2) packet[random.Next(HeaderBytes, packet.Length)] = (byte)random.Next(256);
            }
            // Delivery alternates by 2 and damage by 3, so each kind goes out both ways: random
            // bytes are reliable at i = 0 and unreliable at i = 3.
            raw.Send(packet, i % 2 == 0 ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);
            // Lets both ends handle traffic after every 50th packet, so the 300 are not all queued
            // before anyone reads.
            if (i % 50 == 0) Poll.For(TimeSpan.FromMilliseconds(20), raw, master);
        }
        // Asking for the lobby from inside a room gets its own refusal text, which tells this
        // answer apart from the refusals the damaged requests cause.
        raw.Send(new JoinLobbyRequest());
        Poll.Until(() => raw.Messages.OfType<RefusedEvent>().Any(r => r.Message.Contains("leave the room")), "the peer's last request answered", raw, master);
        master.Barrier();

        Room room = master.Client.Room!;
        // The room must be as it was before the loop: open, visible, two members and no level
        // loaded.
        Assert.Equal((true, true, 2, null), (room.IsOpen, room.IsVisible, room.PlayerCount, room.Level));
        Assert.Equal("map.arena", room.Properties["map"].AsString());
        Assert.True(master.Client.IsMine(player.ViewId));
        Assert.Empty(master.LevelLoads);
        Assert.Empty(master.OwnershipChanges);
        // A late joiner is told the room's contents by the server, so this checks the server's own
        // record and not just the master's copy.
        TestClient late = _server.Connect("LATE");
        late.JoinRoom("Room", others: master);
        Assert.Equal([player.ViewId], late.Instantiated.Select(o => o.ViewId));
    }

    public void Dispose() => _server.Dispose();
}
