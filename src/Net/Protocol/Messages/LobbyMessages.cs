using MessagePack;

namespace Limberland.Net.Protocol.Messages;

[MessagePackObject(AllowPrivate = true)]
internal sealed class JoinLobbyRequest : ITypedWireMessage
{
    public static MessageType Type => MessageType.JoinLobby;
    public string? Validate() => null;
}

[MessagePackObject(AllowPrivate = true)]
internal sealed class JoinedLobbyEvent : ITypedWireMessage
{
    public static MessageType Type => MessageType.JoinedLobby;
    public string? Validate() => null;
}

/// <summary>The complete list of visible rooms, sent on joining the lobby and after every change.</summary>
[MessagePackObject(AllowPrivate = true)]
internal sealed class RoomListEvent : ITypedWireMessage
{
    public static MessageType Type => MessageType.RoomList;
    [Key(0)] public RoomListEntry[] Rooms { get; set; } = [];

    public string? Validate() => WireDataChecks.Each(Rooms, "rooms", ProtocolLimits.MaxListedRooms, room => room.Validate());
}

[MessagePackObject(AllowPrivate = true)]
internal sealed class CreateRoomRequest : ITypedWireMessage
{
    public static MessageType Type => MessageType.CreateRoom;
    [Key(0)] public string Name { get; set; } = "";
    [Key(1)] public int MaxPlayers { get; set; }
    [Key(2)] public bool IsOpen { get; set; }
    [Key(3)] public bool IsVisible { get; set; }
    [Key(4)] public bool CleanupOnLeave { get; set; }
    [Key(5)] public string Password { get; set; } = "";
    [Key(6)] public Dictionary<string, NetValue> Properties { get; set; } = [];
    [Key(7)] public string[] LobbyProperties { get; set; } = [];

    public string? Validate() =>
        Check.Text(Name, "room name", 1, ProtocolLimits.MaxNameLength)
        ?? Check.Range(MaxPlayers, "max players", ProtocolLimits.MinPlayers, ProtocolLimits.MaxPlayers)
        ?? Check.Text(Password, "password", 0, ProtocolLimits.MaxPasswordLength)
        ?? Check.Properties(Properties, "room properties")
        ?? Check.Names(LobbyProperties, "lobby property", ProtocolLimits.MaxRoomProperties);
}

[MessagePackObject(AllowPrivate = true)]
internal sealed class JoinRoomRequest : ITypedWireMessage
{
    public static MessageType Type => MessageType.JoinRoom;
    [Key(0)] public string Name { get; set; } = "";
    [Key(1)] public string Password { get; set; } = "";

    public string? Validate() =>
        Check.Text(Name, "room name", 1, ProtocolLimits.MaxNameLength)
        ?? Check.Text(Password, "password", 0, ProtocolLimits.MaxPasswordLength);
}

/// <summary>A create or join request failed; the message is shown to the player.</summary>
[MessagePackObject(AllowPrivate = true)]
internal sealed class RoomRequestFailedEvent : ITypedWireMessage
{
    public static MessageType Type => MessageType.RoomRequestFailed;
    [Key(0)] public bool WasCreate { get; set; }
    [Key(1)] public string Message { get; set; } = "";

    public string? Validate() => Check.Text(Message, "message", 1, NetValue.MaxTextLength);
}
