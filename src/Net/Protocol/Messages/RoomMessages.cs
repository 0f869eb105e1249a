/*
 * Brings a member into a room and keeps its picture of that room current. JoinedRoomEvent gives
 * the full starting state; later events replace parts of it as members come and go, the master
 * changes, or properties and flags are updated. Leaving and level loading are a request and an
 * event each. Validate checks form only, so a rule such as "only the master may send it" has to be
 * enforced where the message is handled.
 */
using MessagePack;

namespace Limberland.Net.Protocol.Messages;

/// <summary>The joining member's picture of the room; its objects and kept calls follow as separate messages.</summary>
[MessagePackObject(AllowPrivate = true)]
internal sealed class JoinedRoomEvent : ITypedWireMessage
{
    public static MessageType Type => MessageType.JoinedRoom;
    [Key(0)] public RoomData Room { get; set; } = new();
    [Key(1)] public int LocalActor { get; set; }
    [Key(2)] public int MasterActor { get; set; }
    [Key(3)] public PlayerData[] Players { get; set; } = [];
    /// <summary>
    /// Validate bounds the number of pairs and does not look at the keys or values.
    /// </summary>
    [Key(4)] public Dictionary<int, int> SceneOwners { get; set; } = [];
    [Key(5)] public bool Created { get; set; }

    /// <summary>
    /// Room is tested for null first, since a nil on the wire overwrites its initializer. Actor
    /// numbers start at 1 here because both name members, never the room. That LocalActor and
    /// MasterActor appear in Players is not compared.
    /// </summary>
    public string? Validate() =>
        (Room is null ? "room missing" : Room.Validate())
        ?? Check.Range(LocalActor, "local actor", 1, ViewIds.MaxActorNumber)
        ?? Check.Range(MasterActor, "master actor", 1, ViewIds.MaxActorNumber)
        ?? WireDataChecks.Each(Players, "players", ProtocolLimits.MaxPlayers, player => player.Validate())
        ?? Check.Count(SceneOwners, "scene owners", ProtocolLimits.MaxObjectsPerRoom);
}

[MessagePackObject(AllowPrivate = true)]
internal sealed class LeaveRoomRequest : ITypedWireMessage
{
    public static MessageType Type => MessageType.LeaveRoom;
    /// <summary>
    /// With no fields there is nothing to refuse; the message type carries the whole meaning.
    /// </summary>
    public string? Validate() => null;
}

[MessagePackObject(AllowPrivate = true)]
internal sealed class LeftRoomEvent : ITypedWireMessage
{
    public static MessageType Type => MessageType.LeftRoom;
    public string? Validate() => null;
}

[MessagePackObject(AllowPrivate = true)]
internal sealed class PlayerEnteredEvent : ITypedWireMessage
{
    public static MessageType Type => MessageType.PlayerEntered;
    [Key(0)] public PlayerData Player { get; set; } = new();

    /// <summary>
    /// Player can be null despite its initializer when the wire holds nil, so that is ruled out
    /// before its own checks run.
    /// </summary>
    public string? Validate() => Player is null ? "player missing" : Player.Validate();
}

[MessagePackObject(AllowPrivate = true)]
internal sealed class PlayerLeftEvent : ITypedWireMessage
{
    public static MessageType Type => MessageType.PlayerLeft;
    [Key(0)] public int Actor { get; set; }

    public string? Validate() => Check.Range(Actor, "actor", 1, ViewIds.MaxActorNumber);
}

[MessagePackObject(AllowPrivate = true)]
internal sealed class MasterChangedEvent : ITypedWireMessage
{
    public static MessageType Type => MessageType.MasterChanged;
    [Key(0)] public int Actor { get; set; }

    public string? Validate() => Check.Range(Actor, "actor", 1, ViewIds.MaxActorNumber);
}

/// <summary>Merges the given properties into the room's; only the master may send it.</summary>
[MessagePackObject(AllowPrivate = true)]
internal sealed class SetRoomPropertiesRequest : ITypedWireMessage
{
    public static MessageType Type => MessageType.SetRoomProperties;
    [Key(0)] public Dictionary<string, NetValue> Properties { get; set; } = [];

    public string? Validate() => Check.Properties(Properties, "room properties");
}

/// <summary>Changes the open and/or visible flag; only the master may send it.</summary>
[MessagePackObject(AllowPrivate = true)]
internal sealed class SetRoomFlagsRequest : ITypedWireMessage
{
    public static MessageType Type => MessageType.SetRoomFlags;
    /// <summary>
    /// Null means "leave this flag alone", which a plain bool could not express: IsOpen false with
    /// IsVisible null closes the room and keeps its visibility.
    /// </summary>
    [Key(0)] public bool? IsOpen { get; set; }
    [Key(1)] public bool? IsVisible { get; set; }

    /// <summary>
    /// False counts as a given flag; a request is refused only when both are null and it would
    /// change nothing.
    /// </summary>
    public string? Validate() => IsOpen is null && IsVisible is null ? "no flag given" : null;
}

/// <summary>The room's properties and flags after a change.</summary>
[MessagePackObject(AllowPrivate = true)]
internal sealed class RoomUpdatedEvent : ITypedWireMessage
{
    public static MessageType Type => MessageType.RoomUpdated;
    [Key(0)] public Dictionary<string, NetValue> Properties { get; set; } = [];
    /// <summary>
    /// Not nullable, unlike in SetRoomFlagsRequest: the event states both resulting flags, even if
    /// one of them did not change.
    /// </summary>
    [Key(1)] public bool IsOpen { get; set; }
    [Key(2)] public bool IsVisible { get; set; }

    public string? Validate() => Check.Properties(Properties, "room properties");
}

[MessagePackObject(AllowPrivate = true)]
internal sealed class LoadLevelRequest : ITypedWireMessage
{
    public static MessageType Type => MessageType.LoadLevel;
    [Key(0)] public string Level { get; set; } = "";

    /// <summary>
    /// An empty level name is refused; "no level" is expressed only by a null Level in RoomData.
    /// </summary>
    public string? Validate() => Check.Text(Level, "level", 1, ProtocolLimits.MaxIdentifierLength);
}

[MessagePackObject(AllowPrivate = true)]
internal sealed class LevelLoadEvent : ITypedWireMessage
{
    public static MessageType Type => MessageType.LevelLoad;
    [Key(0)] public string Level { get; set; } = "";

    public string? Validate() => Check.Text(Level, "level", 1, ProtocolLimits.MaxIdentifierLength);
}
