namespace Limberland.Net.Client;

/// <summary>The room this client is in, kept up to date by <see cref="RoomClient.Service"/>.</summary>
public sealed class Room
{
    private readonly SortedDictionary<int, NetPlayer> _players = [];
    private Dictionary<string, NetValue> _properties;

    internal Room(string name, int maxPlayers, bool hasPassword, IReadOnlyList<string> lobbyProperties, Dictionary<string, NetValue> properties)
    {
        Name = name;
        MaxPlayers = maxPlayers;
        HasPassword = hasPassword;
        LobbyProperties = lobbyProperties;
        _properties = properties;
    }

    /// <summary>The room's name.</summary>
    public string Name { get; }

    /// <summary>Places in the room.</summary>
    public int MaxPlayers { get; }

    /// <summary>True when joining needs a password.</summary>
    public bool HasPassword { get; }

    /// <summary>Whether the room can be joined.</summary>
    public bool IsOpen { get; internal set; }

    /// <summary>Whether the lobby lists the room.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>The room's custom properties, <see cref="RoomPropertyNames.Version"/> among them.</summary>
    public IReadOnlyDictionary<string, NetValue> Properties => _properties;

    /// <summary>Names of the properties shown in the lobby.</summary>
    public IReadOnlyList<string> LobbyProperties { get; }

    /// <summary>The level the master last loaded for everyone, or null before the first.</summary>
    public string? Level { get; internal set; }

    /// <summary>Actor number of the master client.</summary>
    public int MasterActor { get; internal set; }

    /// <summary>The master client.</summary>
    public NetPlayer MasterClient => _players[MasterActor];

    /// <summary>Members in the room.</summary>
    public int PlayerCount => _players.Count;

    /// <summary>The members in the order of their actor numbers.</summary>
    public IReadOnlyCollection<NetPlayer> Players => _players.Values;

    /// <summary>The member with that actor number, or null.</summary>
    public NetPlayer? GetPlayer(int actorNumber) => _players.GetValueOrDefault(actorNumber);

    internal void AddPlayer(NetPlayer player) => _players[player.ActorNumber] = player;

    internal bool RemovePlayer(int actorNumber, out NetPlayer? player) => _players.Remove(actorNumber, out player);

    internal void SetProperties(Dictionary<string, NetValue> properties) => _properties = properties;
}
