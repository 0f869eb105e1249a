using System.Buffers;
using System.Numerics;
using LiteNetLib;
using Limberland.Net.Protocol;
using Limberland.Net.Protocol.Messages;
using Limberland.Net.Tests.Support;
using MessagePack;
using Xunit.Abstractions;

namespace Limberland.Net.Tests;

/// <summary>
/// Every value of every request, in turn, replaced by one no field can hold: whatever the decoder makes of it is a
/// refusal, and the connection that sent it is still served, in order, right after.
/// </summary>
public sealed class DecodeCorpusTests(ITestOutputHelper output)
{
    private delegate void Value(ref MessagePackWriter writer);

    /// <summary>Values past the range of every field: an unsigned 64-bit number, big and small negatives, a 33-bit number.</summary>
    private static readonly Value[] Poison =
    [
        (ref MessagePackWriter w) => w.Write(ulong.MaxValue),
        (ref MessagePackWriter w) => w.Write(long.MinValue),
        (ref MessagePackWriter w) => w.Write(-1),
        (ref MessagePackWriter w) => w.Write(1UL << 32),
    ];

    private static byte[][] Seeds =>
    [
        MessageCodec.Encode(new JoinLobbyRequest()),
        MessageCodec.Encode(new CreateRoomRequest { Name = "Room", MaxPlayers = 4, Properties = new() { ["map"] = "map.arena", ["round"] = 90 }, LobbyProperties = ["map"] }),
        MessageCodec.Encode(new JoinRoomRequest { Name = "Room" }),
        MessageCodec.Encode(new LeaveRoomRequest()),
        MessageCodec.Encode(new SetRoomPropertiesRequest { Properties = new() { ["bots"] = true } }),
        MessageCodec.Encode(new SetRoomFlagsRequest { IsOpen = false, IsVisible = true }),
        MessageCodec.Encode(new LoadLevelRequest { Level = "Level1" }),
        MessageCodec.Encode(new InstantiateRequest { ViewId = 10001, Template = "player", Position = new Vector3(1, 2, 3), Rotation = Quaternion.Identity, Data = [1, "x"] }),
        MessageCodec.Encode(new DestroyRequest { ViewId = 10001 }),
        MessageCodec.Encode(new OwnershipRequest { ViewId = 5 }),
        MessageCodec.Encode(new TransferOwnershipRequest { ViewId = 5, NewOwner = 2 }),
        MessageCodec.Encode(new RpcRequest { ViewId = 5, Method = "RPCToggleReady", Target = RpcTarget.Others, Buffered = true, Args = ["id", true, 3, new Vector3(1, 2, 3)] }),
        MessageCodec.Encode(new StreamUpdate { Tick = 7, Entries = [new StreamEntry { ViewId = 10001, Values = [1.5f, 2, "t", true] }] }),
    ];

    /// <summary>Each seed with each of its values in turn (envelope included) replaced by each poison value.</summary>
    private static IEnumerable<byte[]> Corpus(IEnumerable<byte[]> seeds)
    {
        foreach (byte[] seed in seeds)
        {
            int values = Rewrite(seed, -1, null).Values;
            for (int at = 0; at < values; at++)
                foreach (Value poison in Poison)
                    yield return Rewrite(seed, at, poison).Packet;
        }
    }

    [Fact]
    public void Out_of_range_numbers_in_every_field_are_refused_and_the_same_connection_is_served_next()
    {
        var clock = new ManualClock();
        using var server = new TestServer(clock: clock);
        RawPeer raw = server.ConnectRaw();
        byte[][] corpus = [.. Corpus(Seeds)];
        Assert.True(corpus.Length > 300, $"{corpus.Length} cases");
        output.WriteLine($"{corpus.Length} damaged requests");

        for (int i = 0; i < corpus.Length; i++)
        {
            raw.Send(corpus[i], i % 2 == 0 ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);
            // Past the packet rate the server would rightly drop the rest; its clock moves so that every case is read.
            if (i % 50 == 49)
            {
                Poll.For(TimeSpan.FromMilliseconds(20), raw);
                clock.Advance(TimeSpan.FromSeconds(1));
            }
        }
        // Some damaged copies are still good requests (a room made with a round time of -1), so the peer may be in a room.
        raw.Send(new LeaveRoomRequest());
        raw.Send(new JoinLobbyRequest());
        Poll.Until(() => raw.Messages.OfType<JoinedLobbyEvent>().Any(), "the honest call after the corpus answered:\n" + string.Join("\n", server.LogLines.TakeLast(8)), raw);

        Assert.Null(raw.DisconnectReason);
        Assert.DoesNotContain(server.LogLines, line => line.Contains("failed to handle", StringComparison.Ordinal) || line.Contains("   at ", StringComparison.Ordinal));
        TestClient other = server.Connect("OTHER");
        other.CreateRoom("StillWorks");
    }

    [Fact]
    public void Out_of_range_numbers_in_every_field_of_a_hello_are_refused_and_an_honest_hello_then_connects()
    {
        var clock = new ManualClock();
        using var server = new TestServer(clock: clock);
        using ECDiffieHellmanKey key = new();
        byte[] hello = MessageCodec.Encode(new HelloRequest { AppVersion = TestServer.Version, NickName = "HELLO", PublicKey = key.Public });
        byte[][] corpus = [.. Corpus([hello])];
        output.WriteLine($"{corpus.Length} damaged hellos");
        foreach (byte[] packet in corpus)
        {
            clock.Advance(TimeSpan.FromSeconds(1));
            using var peer = new RawPeer();
            peer.ConnectWith(server.Port, packet);
            Poll.Until(() => peer.DisconnectReason is not null, "the refusal", peer);
            Assert.Equal(DisconnectReason.ConnectionRejected, peer.DisconnectReason);
        }
        server.Connect("HONEST");
    }

    /// <summary>
    /// Copies a MessagePack packet, writing <paramref name="poison"/> in place of the value at position
    /// <paramref name="at"/> (counting every value that is not an array or map header); returns the copy and how many
    /// values the packet holds.
    /// </summary>
    private static (byte[] Packet, int Values) Rewrite(byte[] packet, int at, Value? poison)
    {
        var buffer = new ArrayBufferWriter<byte>();
        var writer = new MessagePackWriter(buffer);
        var reader = new MessagePackReader(packet);
        int index = 0;
        while (!reader.End) Copy(ref reader, ref writer, ref index, at, poison);
        writer.Flush();
        return (buffer.WrittenSpan.ToArray(), index);
    }

    private static void Copy(ref MessagePackReader reader, ref MessagePackWriter writer, ref int index, int at, Value? poison)
    {
        switch (reader.NextMessagePackType)
        {
            case MessagePackType.Array:
                int items = reader.ReadArrayHeader();
                writer.WriteArrayHeader(items);
                for (int i = 0; i < items; i++) Copy(ref reader, ref writer, ref index, at, poison);
                return;
            case MessagePackType.Map:
                int pairs = reader.ReadMapHeader();
                writer.WriteMapHeader(pairs);
                for (int i = 0; i < pairs * 2; i++) Copy(ref reader, ref writer, ref index, at, poison);
                return;
        }
        ReadOnlySequence<byte> raw = reader.ReadRaw();
        if (index++ == at)
        {
            poison!(ref writer);
        }
        else
        {
            writer.WriteRaw(raw);
        }
    }
}
