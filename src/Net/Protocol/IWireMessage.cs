namespace Limberland.Net.Protocol;

/// <summary>A decoded message body that travels inside the versioned envelope of <see cref="MessageCodec"/>.</summary>
internal interface IWireMessage
{
    /// <summary>Checks every field a peer could have forged; null when the message may be used, else the reason.</summary>
    string? Validate();
}

/// <summary>A message type that knows its envelope type code, so it can be encoded.</summary>
internal interface ITypedWireMessage : IWireMessage
{
    static abstract MessageType Type { get; }
}
