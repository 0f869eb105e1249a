/*
 * Carries a view's life over the wire: its creation, its destruction and the handover of its
 * ownership. Requests name a view by id, and the matching events report the outcome with the actor
 * numbers involved. Validate returns null for a well-formed message or the text of the first
 * failed check, and looks at the message's own values alone. The Key numbers are positions in the
 * encoded array, so moving one changes the wire shape for both ends.
 */
using System.Numerics;
using MessagePack;

namespace Limberland.Net.Protocol.Messages;

[MessagePackObject(AllowPrivate = true)]
internal sealed class InstantiateRequest : ITypedWireMessage
{
    public static MessageType Type => MessageType.Instantiate;
    /// <summary>
    /// The sender picks the id. No creator travels with it, so whether the id lies in the creator's
    /// block is checked later, in ObjectData.Validate.
    /// </summary>
    [Key(0)] public int ViewId { get; set; }
    [Key(1)] public string Template { get; set; } = "";
    [Key(2)] public Vector3 Position { get; set; }
    [Key(3)] public Quaternion Rotation { get; set; }
    [Key(4)] public NetValue[] Data { get; set; } = [];
    [Key(5)] public bool IsRoomObject { get; set; }

    /// <summary>
    /// The parentheses matter: ?? binds tighter than ?:, so without them a valid id would return
    /// null at once and skip the remaining checks. Data is only counted here; NetValueFormatter has
    /// already checked each value while decoding.
    /// </summary>
    public string? Validate() =>
        (ViewIds.IsValid(ViewId) && !ViewIds.IsSceneView(ViewId) ? null : $"view id {ViewId} is not an instantiable id")
        ?? Check.Text(Template, "template", 1, ProtocolLimits.MaxIdentifierLength)
        ?? Check.Position(Position)
        ?? Check.Rotation(Rotation)
        ?? Check.Count(Data, "instantiation data", ProtocolLimits.MaxCallArgs);
}

[MessagePackObject(AllowPrivate = true)]
internal sealed class ObjectCreatedEvent : ITypedWireMessage
{
    public static MessageType Type => MessageType.ObjectCreated;
    [Key(0)] public ObjectData Object { get; set; } = new();

    /// <summary>
    /// The initializer does not rule out null, because a nil on the wire overwrites it.
    /// </summary>
    public string? Validate() => Object is null ? "object missing" : Object.Validate();
}

[MessagePackObject(AllowPrivate = true)]
internal sealed class DestroyRequest : ITypedWireMessage
{
    public static MessageType Type => MessageType.Destroy;
    [Key(0)] public int ViewId { get; set; }

    public string? Validate() => ViewIds.IsValid(ViewId) ? null : $"view id {ViewId} invalid";
}

[MessagePackObject(AllowPrivate = true)]
internal sealed class ObjectDestroyedEvent : ITypedWireMessage
{
    public static MessageType Type => MessageType.ObjectDestroyed;
    [Key(0)] public int ViewId { get; set; }

    public string? Validate() => ViewIds.IsValid(ViewId) ? null : $"view id {ViewId} invalid";
}

/// <summary>Asks the view's controller (its owner, or the master for a room-owned view) to hand it over.</summary>
[MessagePackObject(AllowPrivate = true)]
internal sealed class OwnershipRequest : ITypedWireMessage
{
    public static MessageType Type => MessageType.RequestOwnership;
    [Key(0)] public int ViewId { get; set; }

    public string? Validate() => ViewIds.IsValid(ViewId) ? null : $"view id {ViewId} invalid";
}

[MessagePackObject(AllowPrivate = true)]
internal sealed class OwnershipRequestedEvent : ITypedWireMessage
{
    public static MessageType Type => MessageType.OwnershipRequested;
    [Key(0)] public int ViewId { get; set; }
    [Key(1)] public int Requester { get; set; }

    /// <summary>
    /// A requester is a member, so its number starts at 1; 0 stands for the room, which cannot ask.
    /// </summary>
    public string? Validate() =>
        (ViewIds.IsValid(ViewId) ? null : $"view id {ViewId} invalid")
        ?? Check.Range(Requester, "requester", 1, ViewIds.MaxActorNumber);
}

/// <summary>Gives a view to another member, or back to the room with owner 0.</summary>
[MessagePackObject(AllowPrivate = true)]
internal sealed class TransferOwnershipRequest : ITypedWireMessage
{
    public static MessageType Type => MessageType.TransferOwnership;
    [Key(0)] public int ViewId { get; set; }
    [Key(1)] public int NewOwner { get; set; }

    public string? Validate() =>
        (ViewIds.IsValid(ViewId) ? null : $"view id {ViewId} invalid")
        ?? Check.Range(NewOwner, "new owner", 0, ViewIds.MaxActorNumber);
}

[MessagePackObject(AllowPrivate = true)]
internal sealed class OwnershipChangedEvent : ITypedWireMessage
{
    public static MessageType Type => MessageType.OwnershipChanged;
    [Key(0)] public int ViewId { get; set; }
    [Key(1)] public int Previous { get; set; }
    [Key(2)] public int Owner { get; set; }

    /// <summary>
    /// Both ends of the change may be 0 for the room: a room-owned view taken by actor 3 arrives as
    /// Previous 0, Owner 3.
    /// </summary>
    public string? Validate() =>
        (ViewIds.IsValid(ViewId) ? null : $"view id {ViewId} invalid")
        ?? Check.Range(Previous, "previous owner", 0, ViewIds.MaxActorNumber)
        ?? Check.Range(Owner, "owner", 0, ViewIds.MaxActorNumber);
}
