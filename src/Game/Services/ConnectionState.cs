namespace Limberland.Game.Services;

/// <summary>What the connectivity probe last found.</summary>
public enum ConnectionState
{
    Connected = 0,
    NotConnected = 1,
    Connecting = 2,
}
