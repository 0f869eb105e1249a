/*
 * Turns LiteNetLib callbacks into two things RoomClient can read at its own pace: a queue of
 * messages and a single end result. The callbacks run inside PollEvents, which Service calls
 * first; Service then looks at Ended, and takes messages from Inbox only while that is null.
 * RoomClient also writes here itself, for failures it finds before any packet is sent. Connect
 * makes a new instance, so nothing carries over from an earlier connection.
 */
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using Limberland.Net.Protocol;
using Limberland.Net.Protocol.Messages;

namespace Limberland.Net.Client;

/// <summary>
/// Collects one connection's transport events while <see cref="RoomClient.Service"/> polls them: decoded messages in
/// arrival order, and how the connection ended. Packets that do not decode are logged and dropped.
/// </summary>
internal sealed class ClientListener : INetEventListener
{
    /// <summary>
    /// Also takes the RoomRequestFailedEvent that RoomClient queues for a malformed room name or
    /// password, so that this failure too is raised from Service. Messages wait here while
    /// IsMessageQueueRunning is false.
    /// </summary>
    public Queue<IWireMessage> Inbox { get; } = new();

    public (DisconnectCause Cause, string Message)? Ended { get; private set; }

    /// <summary>
    /// The first cause wins: after Disconnect has recorded ClientRequest, a Timeout polled before
    /// the next check changes nothing.
    /// </summary>
    public void End(DisconnectCause cause, string message) => Ended ??= (cause, message);

    public void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
    {
        // Decoded before returning, because the manager runs with AutoRecycle and takes the reader
        // back after this callback.
        if (MessageCodec.TryDecode(reader.GetRemainingBytesMemory(), fromServer: true, out IWireMessage? message, out string error))
            Inbox.Enqueue(message!);
        else
            NetLog.Write($"[RoomClient] malformed packet from the server dropped: {error}");
    }

    public void OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo)
    {
        switch (disconnectInfo.Reason)
        {
            case DisconnectReason.ConnectionRejected:
                End(DisconnectCause.Refused, RefusalText(disconnectInfo.AdditionalData, "The server refused the connection."));
                break;
            case DisconnectReason.ConnectionFailed:
                End(DisconnectCause.ConnectionFailed, "The server could not be reached.");
                break;
            case DisconnectReason.Timeout:
                End(DisconnectCause.Timeout, "The connection to the server timed out.");
                break;
            case DisconnectReason.RemoteConnectionClose:
                End(DisconnectCause.ServerClosed, RefusalText(disconnectInfo.AdditionalData, "The server closed the connection."));
                break;
            case DisconnectReason.DisconnectPeerCalled:
                // The empty text matches what RoomClient.Disconnect records.
                End(DisconnectCause.ClientRequest, "");
                break;
            default:
                End(DisconnectCause.ConnectionLost, $"The connection to the server was lost ({disconnectInfo.Reason}).");
                break;
        }
    }

    /// <summary>
    /// Only logged; Ended stays as it is.
    /// </summary>
    public void OnNetworkError(IPEndPoint endPoint, SocketError socketError) =>
        NetLog.Write($"[RoomClient] socket error {socketError} with {endPoint}");

    public void OnPeerConnected(NetPeer peer)
    {
    }

    public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
    {
    }

    public void OnNetworkLatencyUpdate(NetPeer peer, int latency)
    {
    }

    /// <summary>
    /// This client only dials out, so a peer asking to connect to its port is turned away.
    /// </summary>
    public void OnConnectionRequest(ConnectionRequest request) => request.Reject();

    public void OnMessageDelivered(NetPeer peer, object userData)
    {
    }

    public void OnNtpResponse(LiteNetLib.Utils.NtpPacket packet)
    {
    }

    public void OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress)
    {
    }

    /// <summary>The reason the server gave with a refusal or a disconnection, or the fallback when it gave none.</summary>
    private static string RefusalText(NetPacketReader? data, string fallback)
    {
        // Null or empty data, bytes that do not decode and any message other than a RefusedEvent
        // all lead to the fallback.
        if (data is { AvailableBytes: > 0 } && MessageCodec.TryDecode(data.GetRemainingBytesMemory(), fromServer: true, out IWireMessage? message, out _) && message is RefusedEvent refused)
            return refused.Message;
        return fallback;
    }
}
