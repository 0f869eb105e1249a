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
    /// <summary>The password sealed with the connection's key for creating this room; empty for none.</summary>
    [Key(5)] public byte[] SealedPassword { get; set; } = [];
    [Key(6)] public Dictionary<string, NetValue> Properties { get; set; } = [];
    [Key(7)] public string[] LobbyProperties { get; set; } = [];

    /// <summary>The password as the server opened it from <see cref="SealedPassword"/>; never travels.</summary>
    [IgnoreMember] public string Password { get; set; } = "";

    public string? Validate() =>
        Check.Name(Name, "room name")
        ?? Check.Range(MaxPlayers, "max players", ProtocolLimits.MinPlayers, ProtocolLimits.MaxPlayers)
        ?? Check.Sealed(SealedPassword, "sealed password")
        ?? Check.Properties(Properties, "room properties")
        ?? Check.Names(LobbyProperties, "lobby property", ProtocolLimits.MaxRoomProperties);
}

[MessagePackObject(AllowPrivate = true)]
internal sealed class JoinRoomRequest : ITypedWireMessage
{
    public static MessageType Type => MessageType.JoinRoom;
    [Key(0)] public string Name { get; set; } = "";
    /// <summary>The password sealed with the connection's key for joining this room; empty when none was typed.</summary>
    [Key(1)] public byte[] SealedPassword { get; set; } = [];

    /// <summary>The password as the server opened it from <see cref="SealedPassword"/>; never travels.</summary>
    [IgnoreMember] public string Password { get; set; } = "";

    public string? Validate() =>
        Check.Name(Name, "room name")
        ?? Check.Sealed(SealedPassword, "sealed password");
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
