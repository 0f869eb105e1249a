using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using Limberland.Net.Protocol;
using Limberland.Net.Protocol.Messages;

namespace Limberland.Net.Server;

/// <summary>
/// The server behind <see cref="RoomServer"/>: takes connections, decodes and checks every packet, and routes each
/// request to the lobby or the sender's room. Transport events arrive on the library's threads; one lock makes all
/// state changes happen one at a time.
/// </summary>
internal sealed class ServerHost : INetEventListener
{
    private readonly Lock _gate = new();
    private readonly RoomServerOptions _options;
    private readonly Action<string> _log;
    private readonly Lobby _lobby;
    private readonly NetManager _manager;
    private int _clientCount;
    private bool _stopped;

    public ServerHost(RoomServerOptions options)
    {
        _options = options;
        _log = options.Log ?? NetLog.Write;
        _lobby = new Lobby(options);
        _manager = new NetManager(this)
        {
            UnsyncedEvents = true,
            AutoRecycle = true,
            IPv6Enabled = false,
            // Bounds what one reassembled reliable message may cost; room lists and snapshots stay well inside it.
            MaxFragmentsCount = 64,
        };
    }

    public int Port => _manager.LocalPort;

    public int RoomCount
    {
        get { lock (_gate) return _lobby.RoomCount; }
    }

    public void Start()
    {
        if (!_manager.Start(_options.BindAddress, IPAddress.IPv6Any, _options.Port))
            throw new SocketException((int)SocketError.AddressAlreadyInUse);
        Log($"listening on {_options.BindAddress}:{Port}");
    }

    public void Tick()
    {
        lock (_gate)
        {
            if (!_stopped) _lobby.Flush(Environment.TickCount64);
        }
    }

    public void Stop()
    {
        lock (_gate)
        {
            if (_stopped) return;
            _stopped = true;
        }
        _manager.Stop(sendDisconnectMessages: true);
        Log("stopped");
    }

    public void OnConnectionRequest(ConnectionRequest request)
    {
        lock (_gate)
        {
            if (_stopped) { request.Reject(); return; }
            if (_clientCount >= _options.MaxConnections)
            {
                Refuse(request, "Server is full.", "server full");
                return;
            }
            if (!MessageCodec.TryDecode(request.Data.GetRemainingBytesMemory(), fromServer: false, out IWireMessage? message, out string error) || message is not HelloRequest hello)
            {
                string reason = error.Length > 0 ? error : "first message is not a hello";
                Refuse(request, $"Connection refused: {reason}.", reason);
                return;
            }
            // The transport reports the new peer as connected from inside Accept, before it could be tagged, so the
            // welcome goes out here.
            NetPeer peer = request.Accept();
            var client = new ServerClient(peer, Guid.NewGuid().ToString("N"), hello.NickName, hello.AppVersion, _options.MaxPacketsPerSecond);
            peer.Tag = client;
            _clientCount++;
            client.Send(MessageCodec.Encode(new WelcomeEvent { UserId = client.UserId }));
            Log($"{client} connected from {peer.Address} with version {client.AppVersion}");
        }
    }

    public void OnPeerConnected(NetPeer peer)
    {
    }

    public void OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo)
    {
        lock (_gate)
        {
            if (peer.Tag is not ServerClient client) return;
            peer.Tag = null;
            _clientCount--;
            if (_stopped) return;
            string? room = client.Room?.Name;
            _lobby.Remove(client);
            Log($"{client} disconnected ({disconnectInfo.Reason})" + (room is null ? "" : $", left room \"{room}\""));
        }
    }

    public void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
    {
        lock (_gate)
        {
            if (_stopped || peer.Tag is not ServerClient client) return;
            long now = Environment.TickCount64;
            ReadOnlyMemory<byte> packet = reader.GetRemainingBytesMemory();
            if (!client.Rate.TryTake(now))
            {
                Log(client, "over the packet rate; packet dropped", now);
                return;
            }
            if (packet.Length > ProtocolLimits.MaxClientPacketBytes)
            {
                Log(client, $"packet of {packet.Length} bytes over the {ProtocolLimits.MaxClientPacketBytes}-byte limit dropped", now);
                return;
            }
            if (!MessageCodec.TryDecode(packet, fromServer: false, out IWireMessage? message, out string error))
            {
                Log(client, $"malformed packet dropped: {error}", now);
                return;
            }
            try
            {
                Handle(client, message!, now);
            }
            catch (Exception e)
            {
                // A fault in one request must not take every room down with it.
                Log(client, $"failed to handle {message!.GetType().Name}: {e}", now);
            }
        }
        // Answers to reliable requests go out at once; stream relays ride the transport's next update (a few ms), which
        // saves a wake-up per stream packet.
        if (deliveryMethod != DeliveryMethod.Unreliable) _manager.TriggerUpdate();
    }

    public void OnNetworkError(IPEndPoint endPoint, SocketError socketError) => Log($"socket error {socketError} with {endPoint}");

    public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
    {
    }

    public void OnNetworkLatencyUpdate(NetPeer peer, int latency)
    {
    }

    public void OnMessageDelivered(NetPeer peer, object userData)
    {
    }

    public void OnNtpResponse(LiteNetLib.Utils.NtpPacket packet)
    {
    }

    public void OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress)
    {
    }

    private void Handle(ServerClient client, IWireMessage message, long now)
    {
        switch (message)
        {
            case HelloRequest:
                Refuse(client, "already connected", now);
                return;
            case JoinLobbyRequest:
                if (client.Room is not null) Refuse(client, "leave the room before entering the lobby", now);
                else _lobby.Enter(client);
                return;
            case CreateRoomRequest create:
                if (_lobby.CreateRoom(client, create) is { } createError) RoomRequestFailed(client, true, createError, now);
                else Log($"{client} created room \"{create.Name}\"");
                return;
            case JoinRoomRequest join:
                if (_lobby.JoinRoom(client, join, now) is { } joinError) RoomRequestFailed(client, false, joinError, now);
                else Log($"{client} joined room \"{join.Name}\" as actor {client.Actor}");
                return;
            case LeaveRoomRequest:
                if (client.Room is null) { Refuse(client, "not in a room", now); return; }
                _lobby.Remove(client);
                client.Send(MessageCodec.Encode(new LeftRoomEvent()));
                return;
        }

        if (client.Room is not { } room)
        {
            Refuse(client, $"{message.GetType().Name} needs a room", now);
            return;
        }
        string? refusal;
        switch (message)
        {
            case SetRoomPropertiesRequest set:
                refusal = room.SetProperties(client, set.Properties);
                if (refusal is null) _lobby.MarkChanged();
                break;
            case SetRoomFlagsRequest flags:
                refusal = room.SetFlags(client, flags.IsOpen, flags.IsVisible);
                if (refusal is null) _lobby.MarkChanged();
                break;
            case LoadLevelRequest load:
                refusal = room.LoadLevel(client, load.Level);
                break;
            case InstantiateRequest instantiate:
                refusal = room.Instantiate(client, instantiate);
                // The sender already made its copy; tell it to take it down again.
                if (refusal is not null) client.Send(MessageCodec.Encode(new ObjectDestroyedEvent { ViewId = instantiate.ViewId }));
                break;
            case DestroyRequest destroy:
                refusal = room.Destroy(client, destroy.ViewId);
                break;
            case OwnershipRequest request:
                refusal = room.RequestOwnership(client, request.ViewId);
                break;
            case TransferOwnershipRequest transfer:
                refusal = room.TransferOwnership(client, transfer.ViewId, transfer.NewOwner);
                break;
            case RpcRequest call:
                refusal = room.Call(client, call);
                break;
            case StreamUpdate stream:
                // Streams come every tick, so refused entries are only logged, not answered.
                int dropped = room.Stream(client, stream);
                if (dropped > 0) Log(client, $"{dropped} stream entries for views it does not control dropped", now);
                return;
            default:
                refusal = $"{message.GetType().Name} is not handled";
                break;
        }
        if (refusal is not null) Refuse(client, refusal, now);
    }

    private void RoomRequestFailed(ServerClient client, bool wasCreate, string message, long now)
    {
        Log(client, (wasCreate ? "create" : "join") + $" refused: {message}", now);
        client.Send(MessageCodec.Encode(new RoomRequestFailedEvent { WasCreate = wasCreate, Message = message }));
    }

    private void Refuse(ServerClient client, string reason, long now)
    {
        Log(client, $"refused: {reason}", now);
        client.Send(MessageCodec.Encode(new RefusedEvent { Message = reason }));
    }

    private void Refuse(ConnectionRequest request, string message, string reason)
    {
        Log($"connection from {request.RemoteEndPoint} refused: {reason}");
        request.Reject(MessageCodec.Encode(new RefusedEvent { Message = message }));
    }

    private void Log(ServerClient client, string text, long now)
    {
        if (client.Throttle($"{client}: {text}", now) is { } line) Log(line);
    }

    private void Log(string line) => _log("[RoomServer] " + line);
}
