namespace Limberland.Net.Protocol;

/// <summary>Bounds that both ends enforce on every message, so a hostile or broken peer cannot grow the server's state.</summary>
internal static class ProtocolLimits
{
    /// <summary>Bumped whenever a message changes shape; peers of another version are refused.</summary>
    public const int ProtocolVersion = 2;

    public const int MaxClientPacketBytes = 4096;
    public const int MaxNameLength = 32;
    public const int MaxAppVersionLength = 32;
    public const int MaxPasswordLength = 64;
    public const int MaxIdentifierLength = 64;
    public const int MaxRoomProperties = 16;
    public const int MaxCallArgs = 16;
    public const int MaxStreamValues = 32;
    public const int MaxStreamEntries = 64;
    public const int MaxObjectsPerRoom = 512;
    public const int MaxBufferedCallsPerRoom = 1024;
    public const int MaxListedRooms = 200;
    public const int MinPlayers = 2;
    public const int MaxPlayers = 8;
    public const float MaxCoordinate = 1e6f;
}
