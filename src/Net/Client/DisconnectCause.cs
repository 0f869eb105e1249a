namespace Limberland.Net.Client;

/// <summary>Why a connection ended, as reported by <see cref="RoomClient.Disconnected"/>.</summary>
public enum DisconnectCause
{
    /// <summary>This client called <see cref="RoomClient.Disconnect"/>.</summary>
    ClientRequest,
    /// <summary>The server could not be reached.</summary>
    ConnectionFailed,
    /// <summary>The server refused the connection; the message says why (full, other protocol version, bad nickname).</summary>
    Refused,
    /// <summary>The server stopped or closed the connection.</summary>
    ServerClosed,
    /// <summary>Nothing arrived from the server for too long.</summary>
    Timeout,
    /// <summary>The connection broke for another reason.</summary>
    ConnectionLost,
}
