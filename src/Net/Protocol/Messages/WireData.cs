/*
 * Holds the records that messages nest: players, listed rooms, a joined room, objects and stream
 * entries. They have no message type of their own, so the enclosing message's Validate must call
 * theirs, directly for a single record or through WireDataChecks.Each for a list. A change to a
 * record's keys changes the shape of every message that contains it.
 */
using System.Numerics;
using MessagePack;

namespace Limberland.Net.Protocol.Messages;

// Records shared by several messages.

[MessagePackObject(AllowPrivate = true)]
internal sealed class PlayerData
{
    [Key(0)] public int Actor { get; set; }
    [Key(1)] public string NickName { get; set; } = "";
    [Key(2)] public string UserId { get; set; } = "";

    public string? Validate() =>
        Check.Range(Actor, "actor", 1, ViewIds.MaxActorNumber)
        ?? Check.Name(NickName, "nickname")
        ?? Check.Text(UserId, "user id", 1, ProtocolLimits.MaxIdentifierLength);
}

[MessagePackObject(AllowPrivate = true)]
internal sealed class RoomListEntry
{
    [Key(0)] public string Name { get; set; } = "";
    [Key(1)] public int PlayerCount { get; set; }
    [Key(2)] public int MaxPlayers { get; set; }
    [Key(3)] public bool IsOpen { get; set; }
    [Key(4)] public bool HasPassword { get; set; }
    [Key(5)] public Dictionary<string, NetValue> Properties { get; set; } = [];

    /// <summary>
    /// MaxPlayers is checked before PlayerCount because it serves as that check's upper bound: with
    /// MaxPlayers 4, a count of 5 is refused.
    /// </summary>
    public string? Validate() =>
        Check.Name(Name, "room name")
        ?? Check.Range(MaxPlayers, "max players", ProtocolLimits.MinPlayers, ProtocolLimits.MaxPlayers)
        ?? Check.Range(PlayerCount, "player count", 0, MaxPlayers)
        ?? Check.Properties(Properties, "room properties");
}

[MessagePackObject(AllowPrivate = true)]
internal sealed class RoomData
{
    [Key(0)] public string Name { get; set; } = "";
    [Key(1)] public int MaxPlayers { get; set; }
    [Key(2)] public bool IsOpen { get; set; }
    [Key(3)] public bool IsVisible { get; set; }
    [Key(4)] public bool HasPassword { get; set; }
    [Key(5)] public Dictionary<string, NetValue> Properties { get; set; } = [];
    [Key(6)] public string[] LobbyProperties { get; set; } = [];
    /// <summary>
    /// Null when the room has no level, which Validate accepts; a level that is given must not be
    /// empty.
    /// </summary>
    [Key(7)] public string? Level { get; set; }

    public string? Validate() =>
        Check.Name(Name, "room name")
        ?? Check.Range(MaxPlayers, "max players", ProtocolLimits.MinPlayers, ProtocolLimits.MaxPlayers)
        ?? Check.Properties(Properties, "room properties")
        ?? Check.Names(LobbyProperties, "lobby property", ProtocolLimits.MaxRoomProperties)
        ?? (Level is null ? null : Check.Text(Level, "level", 1, ProtocolLimits.MaxIdentifierLength));
}

[MessagePackObject(AllowPrivate = true)]
internal sealed class ObjectData
{
    [Key(0)] public int ViewId { get; set; }
    [Key(1)] public string Template { get; set; } = "";
    [Key(2)] public Vector3 Position { get; set; }
    [Key(3)] public Quaternion Rotation { get; set; }
    [Key(4)] public NetValue[] Data { get; set; } = [];
    [Key(5)] public int Owner { get; set; }
    [Key(6)] public int Creator { get; set; }
    [Key(7)] public bool IsRoomObject { get; set; }

    /// <summary>
    /// The id is tied to Creator, not Owner, so an object still passes after its ownership has
    /// moved to another member. Owner 0 means the room owns it. The parentheses keep a passing id
    /// from ending the chain early, as ?? binds tighter than ?:.
    /// </summary>
    public string? Validate() =>
        (ViewIds.IsInBlockOf(ViewId, Creator) ? null : "view id outside its creator's block")
        ?? Check.Text(Template, "template", 1, ProtocolLimits.MaxIdentifierLength)
        ?? Check.Position(Position)
        ?? Check.Rotation(Rotation)
        ?? Check.Count(Data, "instantiation data", ProtocolLimits.MaxCallArgs)
        ?? Check.Range(Owner, "owner", 0, ViewIds.MaxActorNumber);
}

[MessagePackObject(AllowPrivate = true)]
internal sealed class StreamEntry
{
    [Key(0)] public int ViewId { get; set; }
    [Key(1)] public NetValue[] Values { get; set; } = [];

    /// <summary>
    /// Only the number of values is bounded here; their kinds are not compared with what the view
    /// expects.
    /// </summary>
    public string? Validate() =>
        (ViewIds.IsValid(ViewId) ? null : $"view id {ViewId} invalid")
        ?? Check.Count(Values, "stream values", ProtocolLimits.MaxStreamValues);
}

internal static class WireDataChecks
{
    /// <summary>
    /// Applies a record's own check to a whole list and returns the first error, or null when all
    /// entries pass. The name in what goes into the messages for the list and for missing entries,
    /// while an entry's own error is passed on unchanged.
    /// </summary>
    public static string? Each<T>(IReadOnlyList<T>? items, string what, int max, Func<T, string?> validate)
    {
        // The count comes first so that an oversized list is refused before any entry is
        // validated, and the loop's items! relies on it to have refused a null list.
        if (Check.Count(items, what, max) is { } error) return error;
        foreach (T item in items!)
        {
            // An array of records can hold nil elements on the wire, and validate would
            // dereference them.
            if (item is null) return $"{what} entry missing";
            if (validate(item) is { } itemError) return itemError;
        }
        return null;
    }
}
