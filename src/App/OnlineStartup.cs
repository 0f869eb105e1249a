using Limberland.Game.Online;

namespace Limberland.App;

/// <summary>
/// Where online play connects: with --server HOST:PORT to that room server, otherwise to one the game
/// starts for itself on 127.0.0.1 when the player goes online.
/// </summary>
internal static class OnlineStartup
{
    public static void Apply(AppOptions options) =>
        OnlineSession.RemoteServer = options.ServerHost is { } host ? new ServerAddress(host, options.ServerPort) : null;
}
