using LiteNetLib;

namespace Limberland.Net.Server;

/// <summary>One connection to the server: who it is, where it is (lobby, room) and its limits.</summary>
internal sealed class ServerClient(NetPeer peer, string userId, string nickName, string appVersion, int packetsPerSecond)
{
    private const int LogLinesPerSecond = 20;

    private long _logWindowMs;
    private int _logLines;
    private int _suppressedLines;

    public NetPeer Peer { get; } = peer;
    public string UserId { get; } = userId;
    public string NickName { get; } = nickName;
    public string AppVersion { get; } = appVersion;
    public RateLimiter Rate { get; } = new(packetsPerSecond);
    public bool InLobby { get; set; }
    public ServerRoom? Room { get; set; }
    public int Actor { get; set; }
    public long JoinAllowedAtMs { get; set; }

    public override string ToString() => $"client {Peer.Id} ({NickName})";

    public void Send(byte[] packet, DeliveryMethod delivery = DeliveryMethod.ReliableOrdered) => Peer.Send(packet, delivery);

    /// <summary>
    /// Keeps one misbehaving client from flooding the log: past a few lines a second its lines are counted, and the
    /// count is reported when the next second's first line is written.
    /// </summary>
    public string? Throttle(string line, long nowMs)
    {
        if (nowMs - _logWindowMs >= 1000)
        {
            _logWindowMs = nowMs;
            _logLines = 0;
            if (_suppressedLines > 0)
            {
                line = $"{this}: {_suppressedLines} log lines suppressed; {line}";
                _suppressedLines = 0;
            }
        }
        if (++_logLines > LogLinesPerSecond)
        {
            _suppressedLines++;
            return null;
        }
        return line;
    }
}
