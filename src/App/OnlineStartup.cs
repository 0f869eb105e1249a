using Limberland.Engine;
using Limberland.Game.Online;
using Limberland.Net;
using Limberland.Net.Server;

namespace Limberland.App;

/// <summary>
/// Where online play connects: with --server HOST:PORT to that room server, otherwise to the one of this
/// machine at --room-port (7777 by default) on 127.0.0.1, which the first game to go online starts. The
/// networking layer's lines join the game's log, so they reach the debug console and the log's listeners
/// as well as standard error.
/// </summary>
internal static class OnlineStartup
{
    public static void Apply(AppOptions options)
    {
        NetLog.Sink = Log.Info;
        OnlineSession.RemoteServer = options.ServerHost is { } host ? new ServerAddress(host, options.ServerPort) : null;
        OnlineSession.LocalServerPort = options.RoomPort ?? RoomServerOptions.DefaultPort;
    }
}
