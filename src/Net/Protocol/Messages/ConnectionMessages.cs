using MessagePack;

namespace Limberland.Net.Protocol.Messages;

/// <summary>
/// Sent as the connection request's data: who is connecting, with which build, and the public half of the client's
/// key pair for this connection (see <see cref="ConnectionKey"/>).
/// </summary>
[MessagePackObject(AllowPrivate = true)]
internal sealed class HelloRequest : ITypedWireMessage
{
    public static MessageType Type => MessageType.Hello;
    [Key(0)] public string AppVersion { get; set; } = "";
    [Key(1)] public string NickName { get; set; } = "";
    [Key(2)] public byte[] PublicKey { get; set; } = [];

    public string? Validate() =>
        Check.Text(AppVersion, "app version", 1, ProtocolLimits.MaxAppVersionLength)
        ?? Check.Name(NickName, "nickname")
        ?? Check.Bytes(PublicKey, "public key", 1, ConnectionKey.MaxPublicKeyBytes);
}

/// <summary>The server accepted the connection, assigned the user id and answers with the public half of its key pair.</summary>
[MessagePackObject(AllowPrivate = true)]
internal sealed class WelcomeEvent : ITypedWireMessage
{
    public static MessageType Type => MessageType.Welcome;
    [Key(0)] public string UserId { get; set; } = "";
    [Key(1)] public byte[] PublicKey { get; set; } = [];

    public string? Validate() =>
        Check.Text(UserId, "user id", 1, ProtocolLimits.MaxIdentifierLength)
        ?? Check.Bytes(PublicKey, "public key", 1, ConnectionKey.MaxPublicKeyBytes);
}

/// <summary>A connection or an operation was refused; the text says why.</summary>
[MessagePackObject(AllowPrivate = true)]
internal sealed class RefusedEvent : ITypedWireMessage
{
    public static MessageType Type => MessageType.Refused;
    [Key(0)] public string Message { get; set; } = "";

    public string? Validate() => Check.Text(Message, "message", 1, NetValue.MaxTextLength);
}
