namespace Limberland.Net;

/// <summary>Room property names the service itself gives a meaning to.</summary>
public static class RoomPropertyNames
{
    /// <summary>
    /// The application version a room was made for. The server sets it from the creator's version and refuses a join
    /// from any other version; it cannot be changed afterwards.
    /// </summary>
    public const string Version = "version";
}
