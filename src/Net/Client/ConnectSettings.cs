namespace Limberland.Net.Client;

/// <summary>Where to connect and which build this is.</summary>
/// <param name="Host">Server host name or IP address, e.g. "127.0.0.1".</param>
/// <param name="Port">Server UDP port, 1 to 65535.</param>
/// <param name="AppVersion">The application version, 1 to 32 characters; rooms of another version cannot be joined.</param>
public sealed record ConnectSettings(string Host, int Port, string AppVersion)
{
    /// <summary>How long to keep asking for the connection before giving up with <see cref="DisconnectCause.ConnectionFailed"/>; 0.5 to 60 s.</summary>
    public TimeSpan ConnectTimeout { get; init; } = TimeSpan.FromSeconds(5);
}
