/*
 * Carries a remote call as a client's request to the server and as the event a client receives;
 * MessageCodec picks the class by envelope code and runs Validate before handing it on.
 */
using MessagePack;

namespace Limberland.Net.Protocol.Messages;

[MessagePackObject(AllowPrivate = true)]
internal sealed class RpcRequest : ITypedWireMessage
{
    public static MessageType Type => MessageType.Rpc;
    /// <summary>
    /// Keys are array positions on the wire, so both ends must number them alike.
    /// </summary>
    [Key(0)] public int ViewId { get; set; }
    [Key(1)] public string Method { get; set; } = "";
    [Key(2)] public RpcTarget Target { get; set; }
    [Key(3)] public bool Buffered { get; set; }
    [Key(4)] public NetValue[] Args { get; set; } = [];

    /// <summary>
    /// The first failing check gives the reason. An undefined number can deserialize into the enum,
    /// hence IsDefined.
    /// </summary>
    public string? Validate() =>
        (ViewIds.IsValid(ViewId) ? null : $"view id {ViewId} invalid")
        ?? Check.Text(Method, "method", 1, ProtocolLimits.MaxIdentifierLength)
        ?? (Enum.IsDefined(Target) ? null : $"target {(int)Target} unknown")
        ?? Check.Count(Args, "call arguments", ProtocolLimits.MaxCallArgs);
}

[MessagePackObject(AllowPrivate = true)]
internal sealed class RpcEvent : ITypedWireMessage
{
    public static MessageType Type => MessageType.RpcCalled;
    [Key(0)] public int Sender { get; set; }
    [Key(1)] public int ViewId { get; set; }
    [Key(2)] public string Method { get; set; } = "";
    [Key(3)] public NetValue[] Args { get; set; } = [];

    /// <summary>
    /// A body that omits the sender leaves it 0, which the range starting at 1 rejects.
    /// </summary>
    public string? Validate() =>
        Check.Range(Sender, "sender", 1, ViewIds.MaxActorNumber)
        ?? (ViewIds.IsValid(ViewId) ? null : $"view id {ViewId} invalid")
        ?? Check.Text(Method, "method", 1, ProtocolLimits.MaxIdentifierLength)
        ?? Check.Count(Args, "call arguments", ProtocolLimits.MaxCallArgs);
}
