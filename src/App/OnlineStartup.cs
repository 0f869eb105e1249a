using Limberland.Engine;
using Limberland.Game.Online;
using Limberland.Net;

namespace Limberland.App;

/// <summary>
/// Where online play connects: with --server HOST:PORT to that room server, otherwise to one the game
/// starts for itself on 127.0.0.1 when the player goes online. The networking layer's lines join the
/// game's log, so they reach the debug console and the log's listeners as well as standard error.
/// </summary>
internal static class OnlineStartup
{
    public static void Apply(AppOptions options)
    {
        NetLog.Sink = Log.Info;
        OnlineSession.RemoteServer = options.ServerHost is { } host ? new ServerAddress(host, options.ServerPort) : null;
    }
}
