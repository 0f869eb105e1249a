using MessagePack;

namespace Limberland.Net.Protocol.Messages;

/// <summary>Sent as the connection request's data: who is connecting and with which build.</summary>
[MessagePackObject(AllowPrivate = true)]
internal sealed class HelloRequest : ITypedWireMessage
{
    public static MessageType Type => MessageType.Hello;
    [Key(0)] public string AppVersion { get; set; } = "";
    [Key(1)] public string NickName { get; set; } = "";

    public string? Validate() =>
        Check.Text(AppVersion, "app version", 1, ProtocolLimits.MaxAppVersionLength)
        ?? Check.Text(NickName, "nickname", 1, ProtocolLimits.MaxNameLength);
}

/// <summary>The server accepted the connection and assigned the user id.</summary>
[MessagePackObject(AllowPrivate = true)]
internal sealed class WelcomeEvent : ITypedWireMessage
{
    public static MessageType Type => MessageType.Welcome;
    [Key(0)] public string UserId { get; set; } = "";

    public string? Validate() => Check.Text(UserId, "user id", 1, ProtocolLimits.MaxIdentifierLength);
}

/// <summary>A connection or an operation was refused; the text says why.</summary>
[MessagePackObject(AllowPrivate = true)]
internal sealed class RefusedEvent : ITypedWireMessage
{
    public static MessageType Type => MessageType.Refused;
    [Key(0)] public string Message { get; set; } = "";

    public string? Validate() => Check.Text(Message, "message", 1, NetValue.MaxTextLength);
}
