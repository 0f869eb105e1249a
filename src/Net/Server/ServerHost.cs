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
/// <para>
/// What anyone can send costs little before it is checked: a hello passes the address's hello rate, the connection
/// caps (which count hellos still being answered) and the shape of its public key before any key work, and the key
/// work runs outside the lock. Lines that strangers can cause share one log budget for the whole server; the
/// routine lines of each address (connections, rooms) have their own smaller budget.
/// </para>
/// </summary>
internal sealed class ServerHost : INetEventListener
{
    /// <summary>Refusal and abuse lines the whole server writes in a second; the rest are counted and the count written.</summary>
    public const int AbuseLinesPerSecond = 10;

    /// <summary>Longest log line of a refusal; what a client sent cannot make one longer.</summary>
    private const int MaxAbuseLineLength = 300;

    // Refusals that a flood meets again and again go out as bytes made once.
    private static readonly byte[] HelloRateRefusal = MessageCodec.Encode(new RefusedEvent { Message = "Too many connection attempts from your address; wait a moment." });
    private static readonly byte[] FullRefusal = MessageCodec.Encode(new RefusedEvent { Message = "Server is full." });
    private static readonly byte[] AddressFullRefusal = MessageCodec.Encode(new RefusedEvent { Message = "Too many connections from your address." });
    private static readonly byte[] UnusableKeyRefusal = MessageCodec.Encode(new RefusedEvent { Message = "Connection refused: the public key is not usable." });

    private const string UnreadablePassword = "The password could not be read; connect again and retry.";
    private const string JoiningTooFast = "You are joining rooms too fast; wait a moment and try again.";

    private readonly Lock _gate = new();
    private readonly RoomServerOptions _options;
    private readonly Action<string> _log;
    private readonly Lobby _lobby;
    private readonly NetManager _manager;
    private readonly long _startTimestamp;
    private readonly AddressBook _addresses;
    private readonly LogThrottle _abuseLog = new(AbuseLinesPerSecond);
    private readonly List<ServerClient> _dropped = [];
    private readonly HashSet<ServerClient> _notEntered = [];
    private int _clientCount;
    private int _helloCount;
    private bool _stopped;

    public ServerHost(RoomServerOptions options)
    {
        _options = options;
        _log = options.Log ?? NetLog.Write;
        _startTimestamp = options.Clock.GetTimestamp();
        _lobby = new Lobby(options);
        _addresses = new AddressBook(options);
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

    /// <summary>Milliseconds since the server started, on its clock.</summary>
    private long NowMs => (long)_options.Clock.GetElapsedTime(_startTimestamp).TotalMilliseconds;

    public void Tick()
    {
        lock (_gate)
        {
            if (_stopped) return;
            long now = NowMs;
            _lobby.Flush(now);
            DropLateEntrants(now);
            WriteSummaries(now);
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
        IPAddress address = request.RemoteEndPoint.Address;
        long now = NowMs;
        HelloRequest hello;
        AddressBook.Entry from;
        lock (_gate)
        {
            if (_stopped) { request.Reject(); return; }
            from = _addresses.Get(address, now);
            if (!from.Hellos.TryTake(now))
            {
                Refuse(request, HelloRateRefusal, "over the hello rate", now);
                return;
            }
            if (_clientCount + _helloCount >= _options.MaxConnections)
            {
                Refuse(request, FullRefusal, "server full", now);
                return;
            }
            if (from.Connections >= _options.MaxConnectionsPerAddress)
            {
                Refuse(request, AddressFullRefusal, $"{_options.MaxConnectionsPerAddress} connections from {address} already", now);
                return;
            }
            if (!MessageCodec.TryDecode(request.Data.GetRemainingBytesMemory(), fromServer: false, out IWireMessage? message, out string error) || message is not HelloRequest decoded)
            {
                string reason = error.Length > 0 ? error : "first message is not a hello";
                Refuse(request, $"Connection refused: {reason}.", reason, now);
                return;
            }
            if (!ConnectionKey.HasPublicKeyShape(decoded.PublicKey))
            {
                Refuse(request, UnusableKeyRefusal, "unusable public key", now);
                return;
            }
            hello = decoded;
            // The hello holds its place under both caps while its key work runs.
            _helloCount++;
            from.Connections++;
        }

        ConnectionKey? key = ConnectionKey.ForServer(hello.PublicKey, out byte[] serverKey);

        lock (_gate)
        {
            _helloCount--;
            if (_stopped || key is null)
            {
                from.Connections--;
                if (_stopped) request.Reject();
                else Refuse(request, UnusableKeyRefusal, "unusable public key", now);
                return;
            }
            // The transport reports the new peer as connected from inside Accept, before it could be tagged, so the
            // welcome goes out here.
            NetPeer peer = request.Accept();
            var client = new ServerClient(peer, Guid.NewGuid().ToString("N"), hello.NickName, hello.AppVersion, key, _options, now, _dropped.Add);
            peer.Tag = client;
            _clientCount++;
            _notEntered.Add(client);
            client.Send(MessageCodec.Encode(new WelcomeEvent { UserId = client.UserId, PublicKey = serverKey }));
            LogRoutine(client, $"{client} connected from {address} with version {client.AppVersion}", now);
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
            long now = NowMs;
            _clientCount--;
            _notEntered.Remove(client);
            _addresses.Get(client.Address, now).Connections--;
            if (_stopped) return;
            string? room = client.Room?.Name;
            _lobby.Remove(client);
            LogRoutine(client, $"{client} disconnected ({disconnectInfo.Reason})" + (room is null ? "" : $", left room \"{room}\""), now);
        }
    }

    public void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
    {
        lock (_gate)
        {
            if (_stopped || peer.Tag is not ServerClient client || client.DropReason is not null) return;
            long now = NowMs;
            ReadOnlyMemory<byte> packet = reader.GetRemainingBytesMemory();
            switch (client.TakePacket(now))
            {
                case RateVerdict.Warn:
                    LogAbuse(client, $"over the rate of {_options.MaxPacketsPerSecond} packets a second; packet dropped and the client warned", now);
                    client.Send(MessageCodec.Encode(new RefusedEvent { Message = $"You are sending more than {_options.MaxPacketsPerSecond} packets a second; slow down or the server will disconnect you." }));
                    return;
                case RateVerdict.Drop:
                    LogAbuse(client, "over the packet rate; packet dropped", now);
                    return;
                case RateVerdict.Disconnect:
                    client.Drop("went on sending over the packet rate after the warning", "You were disconnected for sending too many packets.");
                    DisconnectDropped();
                    return;
            }
            if (packet.Length > ProtocolLimits.MaxClientPacketBytes)
            {
                LogAbuse(client, $"packet of {packet.Length} bytes over the {ProtocolLimits.MaxClientPacketBytes}-byte limit dropped", now);
                return;
            }
            if (!MessageCodec.TryDecode(packet, fromServer: false, out IWireMessage? message, out string error))
            {
                LogAbuse(client, $"malformed packet dropped: {error}", now);
                return;
            }
            try
            {
                Handle(client, message!, now);
            }
            catch (Exception e)
            {
                // A fault in one request must not take every room down with it.
                LogAbuse(client, $"failed to handle {message!.GetType().Name}: {e.GetType().Name}: {e.Message}", now);
            }
            DisconnectDropped();
        }
        // Answers to reliable requests go out at once; stream relays ride the transport's next update (a few ms), which
        // saves a wake-up per stream packet.
        if (deliveryMethod != DeliveryMethod.Unreliable) _manager.TriggerUpdate();
    }

    public void OnNetworkError(IPEndPoint endPoint, SocketError socketError)
    {
        lock (_gate) LogAbuse($"socket error {socketError} with {endPoint}", NowMs);
    }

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
            case CreateRoomRequest or JoinRoomRequest when !_addresses.Get(client.Address, now).Joins.TryTake(now):
                RoomRequestFailed(client, message is CreateRoomRequest, JoiningTooFast, now);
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
                else LogRoutine(client, $"{client} created room \"{create.Name}\"", now);
                return;
            case JoinRoomRequest join:
                if (OpenPassword(client, join.SealedPassword, ConnectionKey.JoinPurpose(join.Name)) is not { } joinPassword)
                {
                    RoomRequestFailed(client, false, UnreadablePassword, now);
                    return;
                }
                join.Password = joinPassword;
                if (_lobby.JoinRoom(client, join, now) is { } joinError) RoomRequestFailed(client, false, joinError, now);
                else LogRoutine(client, $"{client} joined room \"{join.Name}\" as actor {client.Actor}", now);
                return;
            case LeaveRoomRequest:
                if (client.Room is not { } left) { Refuse(client, "not in a room", now); return; }
                _lobby.Remove(client);
                LogRoutine(client, $"{client} left room \"{left.Name}\"", now);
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
                if (dropped > 0) LogAbuse(client, $"{dropped} stream entries for views it does not control dropped", now);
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
    private void DropLateEntrants(long now)
    {
        _notEntered.RemoveWhere(client => client.HasEntered);
        foreach (ServerClient client in _notEntered)
            if (now - client.ConnectedAtMs >= _options.EnterTimeout.TotalMilliseconds)
                client.Drop($"did not enter the lobby or a room within {_options.EnterTimeout.TotalSeconds:0.#} s",
                    "You were disconnected: the connection did not enter the lobby or a room in time.");
    }

    /// <summary>Writes the counts of lines left out of budgets whose window is over, so a flood that stops is still reported.</summary>
    private void WriteSummaries(long now)
    {
        if (_abuseLog.Summary(now) is { } abuse) Log(abuse);
        foreach (var (address, entry) in _addresses.All)
            if (entry.RoutineLines.Summary(now) is { } routine) Log($"{address}: {routine}");
    }

    private void DisconnectDropped()
    {
        while (_dropped.Count > 0)
        {
            ServerClient client = _dropped[^1];
            _dropped.RemoveAt(_dropped.Count - 1);
            if (client.Peer.Tag != client) continue;
            LogRoutine(client, $"{client} disconnected by the server: {client.DropReason}", NowMs);
            _manager.DisconnectPeer(client.Peer, MessageCodec.Encode(new RefusedEvent { Message = client.DropMessage! }));
        }
    }

    private void RoomRequestFailed(ServerClient client, bool wasCreate, string message, long now)
    {
        LogAbuse(client, (wasCreate ? "create" : "join") + $" refused: {message}", now);
        client.Send(MessageCodec.Encode(new RoomRequestFailedEvent { WasCreate = wasCreate, Message = message }));
    }

    private void Refuse(ServerClient client, string reason, long now)
    {
        LogAbuse(client, $"refused: {reason}", now);
        client.Send(MessageCodec.Encode(new RefusedEvent { Message = reason }));
    }

    private void Refuse(ConnectionRequest request, string message, string reason, long now) =>
        Refuse(request, MessageCodec.Encode(new RefusedEvent { Message = message }), reason, now);

    private void Refuse(ConnectionRequest request, byte[] refusal, string reason, long now)
    {
        if (_abuseLog.Take(now) is { } prefix) Log($"{prefix}connection from {request.RemoteEndPoint} refused: {reason}");
        request.Reject(refusal);
    }

    private void LogAbuse(ServerClient client, string text, long now) => LogAbuse($"{client}: {text}", now);

    private void LogAbuse(string text, long now)
    {
        if (_abuseLog.Take(now) is not { } prefix) return;
        Log(prefix + (text.Length > MaxAbuseLineLength ? text[..MaxAbuseLineLength] + "..." : text));
    }

    private void LogRoutine(ServerClient client, string text, long now)
    {
        if (_addresses.Get(client.Address, now).RoutineLines.Pass(text, now) is { } line) Log(line);
    }

    private void Log(string line) => _log("[RoomServer] " + line);
}
