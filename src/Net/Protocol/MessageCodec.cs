using System.Buffers;
using Limberland.Net.Protocol.Messages;
using MessagePack;

namespace Limberland.Net.Protocol;

/// <summary>
/// Turns messages into packets and back. A packet is one MessagePack array: protocol version, type code, body.
/// Decoding never throws, whatever the bytes: anything that is not a well-formed message of this protocol version, or whose fields break
/// the limits, comes back as an error text for the log.
/// </summary>
internal static class MessageCodec
{
    // Untrusted-data mode guards maps against hash flooding and bounds nesting depth.
    private static readonly MessagePackSerializerOptions Options =
        MessagePackSerializerOptions.Standard.WithSecurity(MessagePackSecurity.UntrustedData);

    public static byte[] Encode<T>(T message) where T : ITypedWireMessage
    {
        var buffer = new ArrayBufferWriter<byte>(64);
        var writer = new MessagePackWriter(buffer);
        writer.WriteArrayHeader(3);
        writer.Write(ProtocolLimits.ProtocolVersion);
        writer.Write((byte)T.Type);
        MessagePackSerializer.Serialize(ref writer, message, Options);
        writer.Flush();
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Encoded size of one record, used to keep lists and stream batches inside a packet budget.</summary>
    public static int SizeOf<T>(T record) => MessagePackSerializer.Serialize(record, Options).Length;

    /// <summary>
    /// Decodes one packet. <paramref name="fromServer"/> says which way it travelled: a server accepts only requests and
    /// a client only events, so neither can be fed the other side's messages.
    /// </summary>
    public static bool TryDecode(ReadOnlyMemory<byte> packet, bool fromServer, out IWireMessage? message, out string error)
    {
        message = null;
        try
        {
            var reader = new MessagePackReader(packet);
            if (reader.End || reader.NextMessagePackType != MessagePackType.Array) return Fail("not a message envelope", out error);
            if (reader.ReadArrayHeader() != 3) return Fail("envelope is not [version, type, body]", out error);
            if (reader.NextMessagePackType != MessagePackType.Integer) return Fail("envelope version is not an integer", out error);
            long version = reader.ReadInt64();
            if (version != ProtocolLimits.ProtocolVersion) return Fail($"protocol version {version}, expected {ProtocolLimits.ProtocolVersion}", out error);
            if (reader.NextMessagePackType != MessagePackType.Integer) return Fail("envelope type is not an integer", out error);
            long type = reader.ReadInt64();
            if (type is >= 0 and <= byte.MaxValue && IsEvent((MessageType)type) != fromServer)
                return Fail($"message type {type} does not travel " + (fromServer ? "from the server" : "from a client"), out error);
            message = type is >= 0 and <= byte.MaxValue ? ReadBody((MessageType)type, ref reader) : null;
            if (message is null) return Fail($"unknown message type {type}", out error);
            if (!reader.End) { message = null; return Fail("trailing bytes after the message", out error); }
            if (message.Validate() is { } invalid)
            {
                message = null;
                return Fail(invalid, out error);
            }
        }
        catch (Exception e)
        {
            // Whatever the decoder throws at bytes it cannot take (a value out of its field's range, a broken
            // structure, anything else) is the same as any other malformed packet: an error, never an escape.
            message = null;
            return Fail("undecodable: " + Innermost(e).Message, out error);
        }
        error = "";
        return true;
    }

    private static bool IsEvent(MessageType type) => type >= MessageType.Welcome;

    private static IWireMessage? ReadBody(MessageType type, ref MessagePackReader reader) => type switch
    {
        MessageType.Hello => Read<HelloRequest>(ref reader),
        MessageType.JoinLobby => Read<JoinLobbyRequest>(ref reader),
        MessageType.CreateRoom => Read<CreateRoomRequest>(ref reader),
        MessageType.JoinRoom => Read<JoinRoomRequest>(ref reader),
        MessageType.LeaveRoom => Read<LeaveRoomRequest>(ref reader),
        MessageType.SetRoomProperties => Read<SetRoomPropertiesRequest>(ref reader),
        MessageType.SetRoomFlags => Read<SetRoomFlagsRequest>(ref reader),
        MessageType.LoadLevel => Read<LoadLevelRequest>(ref reader),
        MessageType.Instantiate => Read<InstantiateRequest>(ref reader),
        MessageType.Destroy => Read<DestroyRequest>(ref reader),
        MessageType.RequestOwnership => Read<OwnershipRequest>(ref reader),
        MessageType.TransferOwnership => Read<TransferOwnershipRequest>(ref reader),
        MessageType.Rpc => Read<RpcRequest>(ref reader),
        MessageType.StreamUpdate => Read<StreamUpdate>(ref reader),
        MessageType.Welcome => Read<WelcomeEvent>(ref reader),
        MessageType.Refused => Read<RefusedEvent>(ref reader),
        MessageType.JoinedLobby => Read<JoinedLobbyEvent>(ref reader),
        MessageType.RoomList => Read<RoomListEvent>(ref reader),
        MessageType.RoomRequestFailed => Read<RoomRequestFailedEvent>(ref reader),
        MessageType.JoinedRoom => Read<JoinedRoomEvent>(ref reader),
        MessageType.LeftRoom => Read<LeftRoomEvent>(ref reader),
        MessageType.PlayerEntered => Read<PlayerEnteredEvent>(ref reader),
        MessageType.PlayerLeft => Read<PlayerLeftEvent>(ref reader),
        MessageType.MasterChanged => Read<MasterChangedEvent>(ref reader),
        MessageType.RoomUpdated => Read<RoomUpdatedEvent>(ref reader),
        MessageType.LevelLoad => Read<LevelLoadEvent>(ref reader),
        MessageType.ObjectCreated => Read<ObjectCreatedEvent>(ref reader),
        MessageType.ObjectDestroyed => Read<ObjectDestroyedEvent>(ref reader),
        MessageType.OwnershipChanged => Read<OwnershipChangedEvent>(ref reader),
        MessageType.OwnershipRequested => Read<OwnershipRequestedEvent>(ref reader),
        MessageType.RpcCalled => Read<RpcEvent>(ref reader),
        MessageType.StreamRelay => Read<StreamRelayEvent>(ref reader),
        _ => null,
    };

    private static T Read<T>(ref MessagePackReader reader) where T : ITypedWireMessage =>
        MessagePackSerializer.Deserialize<T>(ref reader, Options)
        ?? throw new MessagePackSerializationException("message body is nil");

    private static bool Fail(string reason, out string error)
    {
        error = reason;
        return false;
    }

    private static Exception Innermost(Exception e)
    {
        while (e.InnerException is not null) e = e.InnerException;
        return e;
    }
}
