/*
 * Moves view state in two steps: a member sends a StreamUpdate, and a StreamRelayEvent carries the
 * same kind of tick and entries with the sender's actor number added. The entries check themselves
 * through StreamEntry.Validate.
 */
using MessagePack;

namespace Limberland.Net.Protocol.Messages;

/// <summary>One send tick's state of the views a member controls; sent unreliably, so the tick orders arrivals.</summary>
[MessagePackObject(AllowPrivate = true)]
internal sealed class StreamUpdate : ITypedWireMessage
{
    public static MessageType Type => MessageType.StreamUpdate;
    [Key(0)] public uint Tick { get; set; }
    [Key(1)] public StreamEntry[] Entries { get; set; } = [];

    public string? Validate() => WireDataChecks.Each(Entries, "stream entries", ProtocolLimits.MaxStreamEntries, entry => entry.Validate());
}

[MessagePackObject(AllowPrivate = true)]
internal sealed class StreamRelayEvent : ITypedWireMessage
{
    public static MessageType Type => MessageType.StreamRelay;
    /// <summary>
    /// Taking key 0 shifts Tick and Entries up by one, so the encoded bytes of a StreamUpdate
    /// cannot be read as this event.
    /// </summary>
    [Key(0)] public int Sender { get; set; }
    [Key(1)] public uint Tick { get; set; }
    [Key(2)] public StreamEntry[] Entries { get; set; } = [];

    public string? Validate() =>
        Check.Range(Sender, "sender", 1, ViewIds.MaxActorNumber)
        ?? WireDataChecks.Each(Entries, "stream entries", ProtocolLimits.MaxStreamEntries, entry => entry.Validate());
}
