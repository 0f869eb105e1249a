using LiteNetLib;

namespace Limberland.Net;

/// <summary>
/// Sends the transport library's own warnings and errors to <see cref="NetLog"/> instead of the console, at most a few
/// lines a second, since a hostile peer can provoke them at will.
/// </summary>
internal sealed class LiteNetLogBridge : INetLogger
{
    private const int LinesPerSecond = 10;
    private static readonly Lock Gate = new();
    private long _windowMs;
    private int _lines;

    public static void Install()
    {
        lock (Gate)
        {
            if (NetDebug.Logger is not LiteNetLogBridge) NetDebug.Logger = new LiteNetLogBridge();
        }
    }

    public void WriteNet(NetLogLevel level, string str, params object[] args)
    {
        if (level is not (NetLogLevel.Warning or NetLogLevel.Error)) return;
        lock (Gate)
        {
            long now = Environment.TickCount64;
            if (now - _windowMs >= 1000) { _windowMs = now; _lines = 0; }
            if (++_lines > LinesPerSecond) return;
        }
        NetLog.Write("[Transport] " + (args.Length == 0 ? str : string.Format(System.Globalization.CultureInfo.InvariantCulture, str, args)));
    }
}
