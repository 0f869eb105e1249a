namespace Limberland.Net.Client;

/// <summary>How a room is created.</summary>
public sealed class RoomOptions
{
    /// <summary>Places in the room, 2 to 8.</summary>
    public int MaxPlayers { get; init; } = 4;

    /// <summary>Password needed to join; empty for none. Checked by the server and never shown to anyone.</summary>
    public string Password { get; init; } = "";

    /// <summary>Custom room properties, at most 16. The server sets <see cref="RoomPropertyNames.Version"/> itself.</summary>
    public IReadOnlyDictionary<string, NetValue> Properties { get; init; } = new Dictionary<string, NetValue>();

    /// <summary>Names of the properties that the lobby's room list shows.</summary>
    public IReadOnlyList<string> LobbyProperties { get; init; } = [];

    /// <summary>Whether the room can be joined; the master closes it when its game starts.</summary>
    public bool IsOpen { get; init; } = true;

    /// <summary>Whether the lobby lists the room; a hidden room can still be joined by name.</summary>
    public bool IsVisible { get; init; } = true;

    /// <summary>When a member leaves, drop its kept calls and the objects it created (room objects stay).</summary>
    public bool CleanupOnLeave { get; init; } = true;
}
