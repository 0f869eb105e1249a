using System.Net;
using LiteNetLib;
using Limberland.Net.Protocol;

namespace Limberland.Net.Server;

/// <summary>
/// One connection to the server: who it is, where it is (lobby, room) and its limits.
/// <para>
/// Reliable messages wait here, in order, and are handed to the transport only while what the transport holds
/// unacknowledged for this client stays inside a window, so the transport never holds much for anyone. What waits
/// (here and in the transport) is capped: past the cap the client is dropped, and what waited goes with it, so a
/// client that stops acknowledging cannot make the server hold ever more for it.
/// </para>
/// </summary>
internal sealed class ServerClient(NetPeer peer, string userId, string nickName, string appVersion, ConnectionKey key, RoomServerOptions options, long connectedAtMs, Action<ServerClient> dropped)
{
    /// <summary>Most unacknowledged bytes handed to the transport for one client: several times its own send window.</summary>
    private const int TransportWindowBytes = 256 * 1024;

    private readonly RateLimiter _rate = new(options.MaxPacketsPerSecond, connectedAtMs);
    private readonly Queue<byte[]> _waiting = new();
    private long _waitingBytes;
    private long _inTransportBytes;
    private long? _warnedAtMs;

    public NetPeer Peer { get; } = peer;

    /// <summary>The address the client connected from, under which its limits are counted.</summary>
    public IPAddress Address { get; } = peer.Address;
    public string UserId { get; } = userId;
    public string NickName { get; } = nickName;
    public string AppVersion { get; } = appVersion;

    /// <summary>The key agreed with this client, which opens the passwords it sends.</summary>
    public ConnectionKey Key { get; } = key;
    public long ConnectedAtMs { get; } = connectedAtMs;

    /// <summary>True once the client has entered the lobby or a room; until then it only holds a connection.</summary>
    public bool HasEntered { get; private set; }

    public bool InLobby
    {
        get;
        set
        {
            field = value;
            HasEntered |= value;
        }
    }

    public ServerRoom? Room
    {
        get;
        set
        {
            field = value;
            HasEntered |= value is not null;
        }
    }
    public int Actor { get; set; }

    /// <summary>Why the server is dropping this client, for the log; null while it is in good standing. Nothing more is sent to it.</summary>
    public string? DropReason { get; private set; }

    /// <summary>What the dropped client is told.</summary>
    public string? DropMessage { get; private set; }

    public override string ToString() => $"client {Peer.Id} ({NickName})";

    public void Send(byte[] packet, DeliveryMethod delivery = DeliveryMethod.ReliableOrdered)
    {
        if (DropReason is not null) return;
        if (delivery == DeliveryMethod.Unreliable)
        {
            Peer.Send(packet, delivery);
            return;
        }
        if (delivery != DeliveryMethod.ReliableOrdered) throw new ArgumentOutOfRangeException(nameof(delivery), "Reliable messages to a client go in order.");
        _waiting.Enqueue(packet);
        _waitingBytes += packet.Length;
        if (_waitingBytes + _inTransportBytes > options.MaxWaitingBytesPerClient)
        {
            Drop($"{_waitingBytes + _inTransportBytes} bytes wait for it to acknowledge them, over the cap of {options.MaxWaitingBytesPerClient}",
                "You were disconnected: your connection stopped taking what the server sent.");
            _waiting.Clear();
            return;
        }
        HandOver();
    }

    /// <summary>The client acknowledged a message handed to the transport; the next ones may follow.</summary>
    public void Delivered(byte[] packet)
    {
        _inTransportBytes -= packet.Length;
        if (DropReason is null) HandOver();
    }

    /// <summary>Marks the client for disconnection; the server disconnects it once the current work is done.</summary>
    public void Drop(string reason, string message)
    {
        if (DropReason is not null) return;
        DropReason = reason;
        DropMessage = message;
        dropped(this);
    }

    /// <summary>
    /// Counts a received packet against the rate limit. The first packet over the limit is dropped and the client
    /// is to be told; packets over the limit that come later than the grace (which covers what was already on its
    /// way when it was told) disconnect it.
    /// </summary>
    public RateVerdict TakePacket(long nowMs)
    {
        if (_rate.TryTake(nowMs)) return RateVerdict.Pass;
        if (_warnedAtMs is not { } warnedAt)
        {
            _warnedAtMs = nowMs;
            return RateVerdict.Warn;
        }
        return nowMs - warnedAt >= options.RateWarningGrace.TotalMilliseconds ? RateVerdict.Disconnect : RateVerdict.Drop;
    }

    private void HandOver()
    {
        // One message always goes, however large, so that nothing can stall behind the window.
        while (_waiting.Count > 0 && (_inTransportBytes == 0 || _inTransportBytes + _waiting.Peek().Length <= TransportWindowBytes))
        {
            byte[] packet = _waiting.Dequeue();
            _waitingBytes -= packet.Length;
            _inTransportBytes += packet.Length;
            // The packet itself is the delivery token: it comes back in Delivered, once for the whole message.
            Peer.SendWithDeliveryEvent(packet, 0, DeliveryMethod.ReliableOrdered, packet);
        }
    }
}
