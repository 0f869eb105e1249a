namespace Limberland.Net.Client;

/// <summary>One room as the lobby lists it.</summary>
public sealed class RoomInfo
{
    internal RoomInfo(string name, int playerCount, int maxPlayers, bool isOpen, bool hasPassword, IReadOnlyDictionary<string, NetValue> properties)
    {
        Name = name;
        PlayerCount = playerCount;
        MaxPlayers = maxPlayers;
        IsOpen = isOpen;
        HasPassword = hasPassword;
        Properties = properties;
    }

    /// <summary>The room's unique name.</summary>
    public string Name { get; }

    /// <summary>Members in the room now.</summary>
    public int PlayerCount { get; }

    /// <summary>Places in the room, 2 to 8.</summary>
    public int MaxPlayers { get; }

    /// <summary>False once the master closed it (its game started); a closed room cannot be joined.</summary>
    public bool IsOpen { get; }

    /// <summary>True when joining needs a password; the password itself never leaves the server.</summary>
    public bool HasPassword { get; }

    /// <summary>The room properties its creator chose to show in the lobby.</summary>
    public IReadOnlyDictionary<string, NetValue> Properties { get; }
}
