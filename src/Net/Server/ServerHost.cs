using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using LiteNetLib;
using Limberland.Net.Protocol;
using Limberland.Net.Protocol.Messages;

namespace Limberland.Net.Server;

/// <summary>
/// The server behind <see cref="RoomServer"/>: takes connections, decodes and checks every packet, and routes each
/// request to the lobby or the sender's room. Transport events arrive on the library's threads; one lock makes all
/// state changes happen one at a time. A client that breaks a limit is marked while the work in hand goes on and
/// disconnected once it is done, so no room or lobby loop sees a member vanish under it.
/// </summary>
internal sealed class ServerHost : INetEventListener
{
    private const int RefusalLinesPerSecond = 20;
    private const string UnreadablePassword = "The password could not be read; connect again and retry.";

    private readonly Lock _gate = new();
    private readonly RoomServerOptions _options;
    private readonly Action<string> _log;
    private readonly Lobby _lobby;
    private readonly NetManager _manager;
    private readonly Dictionary<IPAddress, int> _connectionsPerAddress = [];
    private readonly LogThrottle _refusalLog = new(RefusalLinesPerSecond);
    private readonly List<ServerClient> _dropped = [];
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
            // Acknowledgements arrive as they come, so what waits for each client is known at every moment.
            UnsyncedDeliveryEvent = true,
            AutoRecycle = true,
            IPv6Enabled = false,
            // Bounds what one reassembled reliable message may cost; room lists and snapshots stay well inside it.
            MaxFragmentsCount = 64,
        };
    }

    public int Port => _manager.LocalPort;

    public int ClientCount
    {
        get { lock (_gate) return _clientCount; }
    }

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
            if (_stopped) return;
            _lobby.Flush(Environment.TickCount64);
            DisconnectDropped();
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
            IPAddress address = request.RemoteEndPoint.Address;
            if (_clientCount >= _options.MaxConnections)
            {
                Refuse(request, "Server is full.", "server full");
                return;
            }
            if (_connectionsPerAddress.GetValueOrDefault(address) >= _options.MaxConnectionsPerAddress)
            {
                Refuse(request, "Too many connections from your address.", $"{_options.MaxConnectionsPerAddress} connections from {address} already");
                return;
            }
            if (!MessageCodec.TryDecode(request.Data.GetRemainingBytesMemory(), fromServer: false, out IWireMessage? message, out string error) || message is not HelloRequest hello)
            {
                string reason = error.Length > 0 ? error : "first message is not a hello";
                Refuse(request, $"Connection refused: {reason}.", reason);
                return;
            }
            using ECDiffieHellman pair = ConnectionKey.NewKeyPair();
            byte[] serverKey = ConnectionKey.PublicKeyOf(pair);
            if (ConnectionKey.Agree(pair, hello.PublicKey, hello.PublicKey, serverKey) is not { } key)
            {
                Refuse(request, "Connection refused: the public key is not usable.", "unusable public key");
                return;
            }
            // The transport reports the new peer as connected from inside Accept, before it could be tagged, so the
            // welcome goes out here.
            NetPeer peer = request.Accept();
            var client = new ServerClient(peer, Guid.NewGuid().ToString("N"), hello.NickName, hello.AppVersion, key, _options, _dropped.Add);
            peer.Tag = client;
            _clientCount++;
            _connectionsPerAddress[address] = _connectionsPerAddress.GetValueOrDefault(address) + 1;
            client.Send(MessageCodec.Encode(new WelcomeEvent { UserId = client.UserId, PublicKey = serverKey }));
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
            int fromAddress = _connectionsPerAddress.GetValueOrDefault(peer.Address);
            if (fromAddress > 1) _connectionsPerAddress[peer.Address] = fromAddress - 1;
            else _connectionsPerAddress.Remove(peer.Address);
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
            if (_stopped || peer.Tag is not ServerClient client || client.DropReason is not null) return;
            long now = Environment.TickCount64;
            ReadOnlyMemory<byte> packet = reader.GetRemainingBytesMemory();
            switch (client.TakePacket(now))
            {
                case RateVerdict.Warn:
                    Log(client, $"over the rate of {_options.MaxPacketsPerSecond} packets a second; packet dropped and the client warned", now);
                    client.Send(MessageCodec.Encode(new RefusedEvent { Message = $"You are sending more than {_options.MaxPacketsPerSecond} packets a second; slow down or the server will disconnect you." }));
                    return;
                case RateVerdict.Drop:
                    Log(client, "over the packet rate; packet dropped", now);
                    return;
                case RateVerdict.Disconnect:
                    client.Drop("went on sending over the packet rate after the warning", "You were disconnected for sending too many packets.");
                    DisconnectDropped();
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
            DisconnectDropped();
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
        lock (_gate)
        {
            if (peer.Tag is ServerClient client && userData is byte[] packet) client.Delivered(packet);
        }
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
                if (OpenPassword(client, create.SealedPassword, ConnectionKey.CreatePurpose(create.Name)) is not { } createPassword)
                {
                    RoomRequestFailed(client, true, UnreadablePassword, now);
                    return;
                }
                create.Password = createPassword;
                if (_lobby.CreateRoom(client, create) is { } createError) RoomRequestFailed(client, true, createError, now);
                else Log($"{client} created room \"{create.Name}\"");
                return;
            case JoinRoomRequest join:
                if (OpenPassword(client, join.SealedPassword, ConnectionKey.JoinPurpose(join.Name)) is not { } joinPassword)
                {
                    RoomRequestFailed(client, false, UnreadablePassword, now);
                    return;
                }
                join.Password = joinPassword;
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

    /// <summary>The password a request carries sealed, or null when it cannot be opened or is no usable password.</summary>
    private static string? OpenPassword(ServerClient client, byte[] sealedPassword, string purpose)
    {
        if (sealedPassword.Length == 0) return "";
        string? password = client.Key.Open(sealedPassword, purpose);
        return password is not null && Check.Text(password, "password", 0, ProtocolLimits.MaxPasswordLength) is null ? password : null;
    }

    /// <summary>
    /// Disconnects the clients marked for it, telling each why. The transport may report the disconnection at once,
    /// which takes the client out of its room, and that can mark another, so the list is worked until it is empty.
    /// </summary>
    private void DisconnectDropped()
    {
        while (_dropped.Count > 0)
        {
            ServerClient client = _dropped[^1];
            _dropped.RemoveAt(_dropped.Count - 1);
            if (client.Peer.Tag != client) continue;
            Log($"{client} disconnected by the server: {client.DropReason}");
            _manager.DisconnectPeer(client.Peer, MessageCodec.Encode(new RefusedEvent { Message = client.DropMessage! }));
        }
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
        // Anyone can send connection requests, so their refusals share one bounded stream of log lines.
        if (_refusalLog.Pass($"connection from {request.RemoteEndPoint} refused: {reason}", Environment.TickCount64) is { } line) Log(line);
        request.Reject(MessageCodec.Encode(new RefusedEvent { Message = message }));
    }

    private void Log(ServerClient client, string text, long now)
    {
        if (client.Throttle($"{client}: {text}", now) is { } line) Log(line);
    }

    private void Log(string line) => _log("[RoomServer] " + line);
}
