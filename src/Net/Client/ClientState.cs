namespace Limberland.Net.Client;

/// <summary>Where a <see cref="RoomClient"/> stands; changes only inside <see cref="RoomClient.Service"/> or a call of it.</summary>
public enum ClientState
{
    /// <summary>Not connected; <see cref="RoomClient.Connect"/> may be called.</summary>
    Disconnected,
    /// <summary>Connecting to the server.</summary>
    Connecting,
    /// <summary>Connected, neither in the lobby nor in a room.</summary>
    Connected,
    /// <summary>In the lobby, receiving room list updates.</summary>
    InLobby,
    /// <summary>A create or join request is on its way.</summary>
    Joining,
    /// <summary>In a room.</summary>
    InRoom,
    /// <summary>Leaving the room.</summary>
    Leaving,
    /// <summary>Disconnecting; becomes <see cref="Disconnected"/> at the next <see cref="RoomClient.Service"/>.</summary>
    Disconnecting,
}
