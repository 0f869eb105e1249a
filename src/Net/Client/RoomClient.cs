using System.Net;
using System.Net.Sockets;
using System.Numerics;
using System.Security.Cryptography;
using LiteNetLib;
using LiteNetLib.Utils;
using Limberland.Net.Protocol;
using Limberland.Net.Protocol.Messages;

namespace Limberland.Net.Client;

/// <summary>
/// The game's connection to a room server: lobby, rooms, networked objects, remote calls and state streams.
/// <para>
/// Single-threaded by design: call <see cref="Service"/> once per frame from the game's thread. Every event below is
/// raised inside <see cref="Service"/> on that thread, in the order the server sent them, so game code needs no locks.
/// Requests are answered through events (a create answers with <see cref="CreatedRoom"/> and <see cref="JoinedRoom"/>
/// or with <see cref="CreateRoomFailed"/>). Operations that need a state the client is not in return false (or null)
/// and log why; malformed arguments are programming errors and throw.
/// </para>
/// <para>
/// Views: every networked thing has a view id (see <see cref="ViewIds"/>). Objects placed in a scene use the ids the
/// content gives them; <see cref="Instantiate"/> picks ids for created ones. A view's owner is an actor number, or 0
/// while it belongs to the room, in which case the master controls it. Only the controller writes its stream,
/// destroys it or gives it away; the server enforces this.
/// </para>
/// </summary>
public sealed class RoomClient : IDisposable
{
    /// <summary>Longest nickname or room name.</summary>
    public const int MaxNameLength = ProtocolLimits.MaxNameLength;

    /// <summary>Longest room password.</summary>
    public const int MaxPasswordLength = ProtocolLimits.MaxPasswordLength;

    private const int RoomOwner = 0;
    // Time between two connection requests while the server has not answered.
    private const int ConnectAttemptMs = 250;
    // Room for the relay's envelope, sender and tick around a stream batch.
    private const int StreamRelayOverhead = 48;

    private readonly Dictionary<int, NetObject> _objects = [];
    private readonly Dictionary<int, int> _sceneOwners = [];
    private readonly StreamChannel _streams = new();
    private ClientListener _listener = new();
    private NetManager? _manager;
    private NetPeer? _peer;
    private ECDiffieHellman? _keyPair;
    private byte[] _publicKey = [];
    private ConnectionKey? _key;
    private ClientState _stateBeforeJoin;
    private int _nextViewSlot = 1;
    private bool _sentThisFrame;

    /// <summary>Where the client stands.</summary>
    public ClientState State { get; private set; }

    /// <summary>The nickname of the current or last connection.</summary>
    public string NickName { get; private set; } = "";

    /// <summary>The application version of the current or last connection.</summary>
    public string AppVersion { get; private set; } = "";

    /// <summary>The user id the server assigned to this connection; empty until <see cref="Connected"/>.</summary>
    public string UserId { get; private set; } = "";

    /// <summary>True from <see cref="Connected"/> until the connection ends.</summary>
    public bool IsConnected => State is ClientState.Connected or ClientState.InLobby or ClientState.Joining or ClientState.InRoom or ClientState.Leaving;

    /// <summary>True while in a room.</summary>
    public bool InRoom => State == ClientState.InRoom;

    /// <summary>The current room, or null.</summary>
    public Room? Room { get; private set; }

    /// <summary>This client's actor number in the room, or 0 outside one.</summary>
    public int LocalActor { get; private set; }

    /// <summary>This client's member of the room, or null outside one.</summary>
    public NetPlayer? LocalPlayer => Room?.GetPlayer(LocalActor);

    /// <summary>True while this client is the room's master.</summary>
    public bool IsMasterClient => Room is not null && Room.MasterActor == LocalActor;

    /// <summary>The last room list the lobby sent.</summary>
    public IReadOnlyList<RoomInfo> RoomList { get; private set; } = [];

    /// <summary>The objects created in the room that still exist, by view id.</summary>
    public IReadOnlyDictionary<int, NetObject> Objects => _objects;

    /// <summary>
    /// While false, <see cref="Service"/> keeps arriving room messages queued instead of handling them. Set it false when
    /// <see cref="LevelLoadRequested"/> starts loading a scene and true once the scene's objects exist, so that calls,
    /// objects and streams meant for that scene find their receivers. Connection loss is still reported.
    /// </summary>
    public bool IsMessageQueueRunning { get; set; } = true;

    /// <summary>State stream send ticks per second, 1 to 30; 10 by default.</summary>
    public int SendRate
    {
        get => _streams.SendRate;
        set => _streams.SendRate = value;
    }

    /// <summary>Bytes sent over the current connection, transport headers included.</summary>
    public long BytesSent => _manager?.Statistics.BytesSent ?? 0;

    /// <summary>Bytes received over the current connection, transport headers included.</summary>
    public long BytesReceived => _manager?.Statistics.BytesReceived ?? 0;

    /// <summary>The connection is up and the server assigned <see cref="UserId"/>.</summary>
    public event Action? Connected;

    /// <summary>The connection ended, or could not be made; the text is for the player (empty after <see cref="Disconnect"/>).</summary>
    public event Action<DisconnectCause, string>? Disconnected;

    /// <summary>The client entered the lobby; <see cref="RoomListUpdated"/> follows at once.</summary>
    public event Action? JoinedLobby;

    /// <summary>A new room list: always the complete list of visible rooms.</summary>
    public event Action<IReadOnlyList<RoomInfo>>? RoomListUpdated;

    /// <summary>The room this client asked for was created; <see cref="JoinedRoom"/> follows.</summary>
    public event Action? CreatedRoom;

    /// <summary>The client is in a room; <see cref="Room"/>, <see cref="LocalActor"/> and the members are set.</summary>
    public event Action? JoinedRoom;

    /// <summary>Creating a room failed; the text says why and can be shown as it is.</summary>
    public event Action<string>? CreateRoomFailed;

    /// <summary>Joining a room failed (missing, closed, full, wrong password, other version); the text says why.</summary>
    public event Action<string>? JoinRoomFailed;

    /// <summary>The client left the room and is connected outside the lobby.</summary>
    public event Action? LeftRoom;

    /// <summary>Another member entered the room.</summary>
    public event Action<NetPlayer>? PlayerEntered;

    /// <summary>
    /// A member left the room; its objects and kept calls are gone where the room cleans up. When the master left,
    /// <see cref="MasterClientSwitched"/> came just before.
    /// </summary>
    public event Action<NetPlayer>? PlayerLeft;

    /// <summary>The master left and this member is the new master.</summary>
    public event Action<NetPlayer>? MasterClientSwitched;

    /// <summary>The room's properties or its open or visible flag changed.</summary>
    public event Action? RoomPropertiesChanged;

    /// <summary>
    /// The master loaded a level for everyone, or this client joined a room that is in one: load that scene. The
    /// room's objects of the previous scene are forgotten.
    /// </summary>
    public event Action<string>? LevelLoadRequested;

    /// <summary>Another member created a networked object (or it existed when this client joined): create its copy.</summary>
    public event Action<NetObject>? ObjectInstantiated;

    /// <summary>A networked object was destroyed (or the server refused one this client created): remove it.</summary>
    public event Action<int>? ObjectDestroyed;

    /// <summary>A view changed owner: view id, previous owner, new owner (0 = the room).</summary>
    public event Action<int, int, int>? OwnershipChanged;

    /// <summary>A member asks for a view this client controls; answer with <see cref="TransferOwnership"/> if it may have it.</summary>
    public event Action<int, NetPlayer>? OwnershipRequested;

    /// <summary>A remote call arrived (kept calls of the room arrive right after joining, in sending order).</summary>
    public event Action<RpcCall>? RpcReceived;

    /// <summary>The server refused one of this client's operations; the text says why. Also logged.</summary>
    public event Action<string>? OperationRefused;

    /// <summary>True for a nickname or room name the server accepts: 1 to <see cref="MaxNameLength"/> characters, no control or format characters.</summary>
    public static bool IsValidName(string? name) => Check.Name(name, "name") is null;

    /// <summary>
    /// Starts connecting; <see cref="Connected"/> or <see cref="Disconnected"/> follows. Throws when not
    /// <see cref="ClientState.Disconnected"/> or when the settings or nickname are malformed.
    /// </summary>
    public void Connect(ConnectSettings settings, string nickName)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (State != ClientState.Disconnected) throw new InvalidOperationException($"Connect needs a disconnected client; it is {State}.");
        ArgumentException.ThrowIfNullOrWhiteSpace(settings.Host);
        ArgumentOutOfRangeException.ThrowIfLessThan(settings.Port, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(settings.Port, 65535);
        ArgumentOutOfRangeException.ThrowIfLessThan(settings.ConnectTimeout, TimeSpan.FromSeconds(0.5));
        ArgumentOutOfRangeException.ThrowIfGreaterThan(settings.ConnectTimeout, TimeSpan.FromSeconds(60));
        ThrowIfInvalid(Check.Text(settings.AppVersion, "app version", 1, ProtocolLimits.MaxAppVersionLength));
        ThrowIfInvalid(Check.Name(nickName, "nickname"));

        NickName = nickName;
        AppVersion = settings.AppVersion;
        UserId = "";
        State = ClientState.Connecting;
        LiteNetLogBridge.Install();
        _listener = new ClientListener();
        _manager = new NetManager(_listener)
        {
            IPv6Enabled = false,
            AutoRecycle = true,
            EnableStatistics = true,
            MaxFragmentsCount = 64,
            ReconnectDelay = ConnectAttemptMs,
            MaxConnectAttempts = (int)Math.Ceiling(settings.ConnectTimeout.TotalMilliseconds / ConnectAttemptMs),
        };
        if (!_manager.Start())
        {
            _listener.End(DisconnectCause.ConnectionFailed, "No local UDP port could be opened.");
            return;
        }

        IPAddress? address = Resolve(settings.Host);
        if (address is null)
        {
            _listener.End(DisconnectCause.ConnectionFailed, $"The server address \"{settings.Host}\" could not be resolved.");
            return;
        }
        _keyPair = ConnectionKey.NewKeyPair();
        _publicKey = ConnectionKey.PublicKeyOf(_keyPair);
        var hello = new NetDataWriter();
        hello.Put(MessageCodec.Encode(new HelloRequest { AppVersion = AppVersion, NickName = NickName, PublicKey = _publicKey }));
        _peer = _manager.Connect(new IPEndPoint(address, settings.Port), hello);
    }

    /// <summary>Ends the connection; the state becomes Disconnected and <see cref="Disconnected"/> is raised at the next <see cref="Service"/>.</summary>
    public void Disconnect()
    {
        if (State is ClientState.Disconnected or ClientState.Disconnecting) return;
        State = ClientState.Disconnecting;
        _listener.End(DisconnectCause.ClientRequest, "");
    }

    /// <summary>
    /// Handles everything that arrived since the last call and sends the state streams when a send tick is due.
    /// Call once per frame; all events are raised from here.
    /// </summary>
    public void Service()
    {
        _manager?.PollEvents();
        // The end of a connection is reported once; the ended listener stays until the next Connect.
        if (_listener.Ended is { } ended && State != ClientState.Disconnected)
        {
            FinishDisconnect(ended.Cause, ended.Message);
            return;
        }
        while (IsMessageQueueRunning && _listener.Ended is null && _listener.Inbox.TryDequeue(out IWireMessage? message))
            Handle(message);
        if (State == ClientState.InRoom && _peer is not null)
        {
            int budget = _peer.GetMaxSinglePacketSize(DeliveryMethod.Unreliable) - StreamRelayOverhead;
            if (_streams.CollectIfDue(Environment.TickCount64, LocalActor, IsMine, budget) is { } batches)
                foreach (StreamUpdate batch in batches) Send(batch, DeliveryMethod.Unreliable);
        }
        if (_sentThisFrame)
        {
            _sentThisFrame = false;
            _manager?.TriggerUpdate();
        }
    }

    /// <summary>Enters the lobby (from <see cref="ClientState.Connected"/>); <see cref="JoinedLobby"/> follows.</summary>
    public bool JoinLobby()
    {
        if (State == ClientState.InLobby) return true;
        if (!Require(ClientState.Connected, nameof(JoinLobby))) return false;
        Send(new JoinLobbyRequest());
        return true;
    }

    /// <summary>
    /// Asks for a new room, which this client joins as its master. Answered by <see cref="CreatedRoom"/> and
    /// <see cref="JoinedRoom"/>, or by <see cref="CreateRoomFailed"/> (also for a malformed name or password).
    /// Throws for malformed options (places outside 2 to 8, too many or badly named properties).
    /// </summary>
    public bool CreateRoom(string name, RoomOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        ThrowIfInvalid(Check.Range(options.MaxPlayers, "max players", ProtocolLimits.MinPlayers, ProtocolLimits.MaxPlayers)
            ?? Check.Properties(options.Properties, "room properties")
            ?? Check.Names(options.LobbyProperties, "lobby property", ProtocolLimits.MaxRoomProperties));
        if (!RequireOutsideRoom(nameof(CreateRoom))) return false;

        BeginJoin();
        if (UserInputError(name, options.Password) is { } error)
        {
            _listener.Inbox.Enqueue(new RoomRequestFailedEvent { WasCreate = true, Message = error });
            return true;
        }
        Send(new CreateRoomRequest
        {
            Name = name,
            MaxPlayers = options.MaxPlayers,
            IsOpen = options.IsOpen,
            IsVisible = options.IsVisible,
            CleanupOnLeave = options.CleanupOnLeave,
            SealedPassword = Seal(options.Password, ConnectionKey.CreatePurpose(name)),
            Properties = new Dictionary<string, NetValue>(options.Properties),
            LobbyProperties = [.. options.LobbyProperties],
        });
        return true;
    }

    /// <summary>Asks to join a room by name; answered by <see cref="JoinedRoom"/> or <see cref="JoinRoomFailed"/>.</summary>
    public bool JoinRoom(string name, string password = "")
    {
        ArgumentNullException.ThrowIfNull(password);
        if (!RequireOutsideRoom(nameof(JoinRoom))) return false;

        BeginJoin();
        if (UserInputError(name, password) is { } error)
        {
            _listener.Inbox.Enqueue(new RoomRequestFailedEvent { WasCreate = false, Message = error });
            return true;
        }
        Send(new JoinRoomRequest { Name = name, SealedPassword = Seal(password, ConnectionKey.JoinPurpose(name)) });
        return true;
    }

    /// <summary>Leaves the room; <see cref="LeftRoom"/> follows and the client is connected outside the lobby.</summary>
    public bool LeaveRoom()
    {
        if (!Require(ClientState.InRoom, nameof(LeaveRoom))) return false;
        State = ClientState.Leaving;
        Send(new LeaveRoomRequest());
        return true;
    }

    /// <summary>Master only: merges properties into the room's; <see cref="RoomPropertiesChanged"/> follows on every member.</summary>
    public bool SetRoomProperties(IReadOnlyDictionary<string, NetValue> properties)
    {
        ThrowIfInvalid(Check.Properties(properties, "room properties"));
        if (!RequireMaster(nameof(SetRoomProperties))) return false;
        Send(new SetRoomPropertiesRequest { Properties = new Dictionary<string, NetValue>(properties) });
        return true;
    }

    /// <summary>Master only: opens or closes the room (closed rooms cannot be joined).</summary>
    public bool SetRoomOpen(bool isOpen)
    {
        if (!RequireMaster(nameof(SetRoomOpen))) return false;
        Send(new SetRoomFlagsRequest { IsOpen = isOpen });
        return true;
    }

    /// <summary>Master only: shows the room in the lobby or hides it.</summary>
    public bool SetRoomVisible(bool isVisible)
    {
        if (!RequireMaster(nameof(SetRoomVisible))) return false;
        Send(new SetRoomFlagsRequest { IsVisible = isVisible });
        return true;
    }

    /// <summary>
    /// Master only: every member, this one included, gets <see cref="LevelLoadRequested"/> with the level, and so do
    /// later joiners. The objects and kept calls of the previous scene are dropped.
    /// </summary>
    public bool LoadLevel(string level)
    {
        ThrowIfInvalid(Check.Text(level, "level", 1, ProtocolLimits.MaxIdentifierLength));
        if (!RequireMaster(nameof(LoadLevel))) return false;
        Send(new LoadLevelRequest { Level = level });
        return true;
    }

    /// <summary>
    /// Creates a networked object owned by this client; the others (and later joiners) get
    /// <see cref="ObjectInstantiated"/>. The caller makes its own copy from the returned description; no event is
    /// raised for it. Null when not in a room. The object is destroyed when its creator leaves, where the room cleans up.
    /// Throws for a template name outside 1 to 64 characters, a position that is not finite or beyond 1e6, a rotation
    /// that is not a unit quaternion, or more than 16 data values.
    /// </summary>
    public NetObject? Instantiate(string template, Vector3 position, Quaternion rotation, IReadOnlyList<NetValue>? data = null) =>
        Create(template, position, rotation, data, isRoomObject: false);

    /// <summary>Master only: like <see cref="Instantiate"/>, but the object belongs to the room and outlives its creator.</summary>
    public NetObject? InstantiateRoomObject(string template, Vector3 position, Quaternion rotation, IReadOnlyList<NetValue>? data = null) =>
        Create(template, position, rotation, data, isRoomObject: true);

    /// <summary>Destroys a created object this client controls; the others get <see cref="ObjectDestroyed"/>.</summary>
    public bool Destroy(int viewId)
    {
        if (!Require(ClientState.InRoom, nameof(Destroy))) return false;
        if (!_objects.ContainsKey(viewId) || !IsMine(viewId))
        {
            Log($"Destroy: view {viewId} is not a created object this client controls");
            return false;
        }
        _objects.Remove(viewId);
        Send(new DestroyRequest { ViewId = viewId });
        return true;
    }

    /// <summary>
    /// Asks the view's controller to hand it over; its answer comes as <see cref="OwnershipChanged"/>. A master
    /// asking for a room-owned view gets it at once.
    /// </summary>
    public bool RequestOwnership(int viewId)
    {
        if (!Require(ClientState.InRoom, nameof(RequestOwnership)) || !Known(viewId, nameof(RequestOwnership))) return false;
        if (GetOwner(viewId) == LocalActor) return true;
        Send(new OwnershipRequest { ViewId = viewId });
        return true;
    }

    /// <summary>Gives a view this client controls to another member, or to the room with 0; <see cref="OwnershipChanged"/> follows everywhere.</summary>
    public bool TransferOwnership(int viewId, int newOwner)
    {
        if (!Require(ClientState.InRoom, nameof(TransferOwnership)) || !Known(viewId, nameof(TransferOwnership))) return false;
        if (!IsMine(viewId))
        {
            Log($"TransferOwnership: view {viewId} is not this client's to give away");
            return false;
        }
        if (newOwner != RoomOwner && Room!.GetPlayer(newOwner) is null)
        {
            Log($"TransferOwnership: actor {newOwner} is not in the room");
            return false;
        }
        Send(new TransferOwnershipRequest { ViewId = viewId, NewOwner = newOwner });
        return true;
    }

    /// <summary>Owner of a view: an actor number, or 0 while it belongs to the room (or is unknown).</summary>
    public int GetOwner(int viewId) =>
        _objects.TryGetValue(viewId, out NetObject? obj) ? obj.Owner : _sceneOwners.GetValueOrDefault(viewId, RoomOwner);

    /// <summary>True when this client controls the view: it owns it, or it is the master and the room owns it.</summary>
    public bool IsMine(int viewId)
    {
        if (!InRoom && State != ClientState.Leaving) return false;
        if (!ViewIds.IsSceneView(viewId) && !_objects.ContainsKey(viewId)) return false;
        int owner = GetOwner(viewId);
        return owner == LocalActor || (owner == RoomOwner && IsMasterClient);
    }

    /// <summary>
    /// Sends a remote call on a view: the receivers get <see cref="RpcReceived"/> with the method name and arguments
    /// (with <see cref="RpcTarget.All"/> this client too, through the server). A kept (buffered) call also reaches
    /// members who join later, until its sender leaves where the room cleans up, or the view is destroyed.
    /// </summary>
    public bool Rpc(int viewId, string method, RpcTarget target, bool buffered, params NetValue[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        ThrowIfInvalid((ViewIds.IsValid(viewId) ? null : $"view id {viewId} invalid")
            ?? Check.Text(method, "method", 1, ProtocolLimits.MaxIdentifierLength)
            ?? (Enum.IsDefined(target) ? null : "unknown target")
            ?? Check.Count(args, "call arguments", ProtocolLimits.MaxCallArgs));
        if (!Require(ClientState.InRoom, nameof(Rpc))) return false;
        Send(new RpcRequest { ViewId = viewId, Method = method, Target = target, Buffered = buffered, Args = args });
        return true;
    }

    /// <summary>
    /// Registers the state stream of a view (replacing an earlier one): while this client controls the view the callback
    /// writes at every send tick; otherwise it reads what the owner sent.
    /// </summary>
    public void Observe(int viewId, NetStreamCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ThrowIfInvalid(ViewIds.IsValid(viewId) ? null : $"view id {viewId} invalid");
        _streams.Observe(viewId, callback);
    }

    /// <summary>Removes the state stream of a view.</summary>
    public void StopObserving(int viewId) => _streams.StopObserving(viewId);

    /// <summary>Closes the connection at once, without events.</summary>
    public void Dispose()
    {
        _manager?.Stop();
        _manager = null;
        _peer = null;
        _key = null;
        ForgetKeyPair();
        ResetRoom();
        State = ClientState.Disconnected;
    }

    private void Handle(IWireMessage message)
    {
        switch (message)
        {
            case WelcomeEvent welcome when State == ClientState.Connecting:
                _key = ConnectionKey.Agree(_keyPair!, welcome.PublicKey, _publicKey, welcome.PublicKey);
                ForgetKeyPair();
                if (_key is null)
                {
                    _listener.End(DisconnectCause.Refused, "The server's key could not be used.");
                    return;
                }
                UserId = welcome.UserId;
                State = ClientState.Connected;
                Connected?.Invoke();
                return;
            case RefusedEvent refused:
                Log("the server refused: " + refused.Message);
                OperationRefused?.Invoke(refused.Message);
                return;
            case JoinedLobbyEvent when State == ClientState.Connected:
                State = ClientState.InLobby;
                JoinedLobby?.Invoke();
                return;
            case RoomListEvent list:
                RoomList = [.. list.Rooms.Select(r => new RoomInfo(r.Name, r.PlayerCount, r.MaxPlayers, r.IsOpen, r.HasPassword, r.Properties))];
                RoomListUpdated?.Invoke(RoomList);
                return;
            case RoomRequestFailedEvent failed when State == ClientState.Joining:
                State = _stateBeforeJoin;
                if (failed.WasCreate) CreateRoomFailed?.Invoke(failed.Message);
                else JoinRoomFailed?.Invoke(failed.Message);
                return;
            case JoinedRoomEvent joined when State == ClientState.Joining:
                EnterRoom(joined);
                return;
            case LeftRoomEvent when State == ClientState.Leaving:
                ResetRoom();
                State = ClientState.Connected;
                LeftRoom?.Invoke();
                return;
        }
        if (Room is { } room) HandleInRoom(room, message);
    }

    private void HandleInRoom(Room room, IWireMessage message)
    {
        switch (message)
        {
            case PlayerEnteredEvent entered:
                var player = new NetPlayer(entered.Player.Actor, entered.Player.NickName, entered.Player.UserId, isLocal: false);
                room.AddPlayer(player);
                PlayerEntered?.Invoke(player);
                break;
            case PlayerLeftEvent left when room.RemovePlayer(left.Actor, out NetPlayer? leaver):
                PlayerLeft?.Invoke(leaver!);
                break;
            case MasterChangedEvent master when room.GetPlayer(master.Actor) is { } newMaster:
                room.MasterActor = master.Actor;
                MasterClientSwitched?.Invoke(newMaster);
                break;
            case RoomUpdatedEvent updated:
                room.SetProperties(updated.Properties);
                room.IsOpen = updated.IsOpen;
                room.IsVisible = updated.IsVisible;
                RoomPropertiesChanged?.Invoke();
                break;
            case LevelLoadEvent load:
                ForgetScene();
                room.Level = load.Level;
                LevelLoadRequested?.Invoke(load.Level);
                break;
            case ObjectCreatedEvent created:
                ObjectData d = created.Object;
                var obj = new NetObject(d.ViewId, d.Template, d.Position, d.Rotation, d.Data, d.Owner, d.Creator, d.IsRoomObject);
                _objects[obj.ViewId] = obj;
                ObjectInstantiated?.Invoke(obj);
                break;
            case ObjectDestroyedEvent destroyed when _objects.Remove(destroyed.ViewId):
                ObjectDestroyed?.Invoke(destroyed.ViewId);
                break;
            case OwnershipChangedEvent changed:
                if (_objects.TryGetValue(changed.ViewId, out NetObject? owned)) owned.Owner = changed.Owner;
                else if (changed.Owner == RoomOwner) _sceneOwners.Remove(changed.ViewId);
                else _sceneOwners[changed.ViewId] = changed.Owner;
                OwnershipChanged?.Invoke(changed.ViewId, changed.Previous, changed.Owner);
                break;
            case OwnershipRequestedEvent requested when room.GetPlayer(requested.Requester) is { } requester:
                OwnershipRequested?.Invoke(requested.ViewId, requester);
                break;
            case RpcEvent call:
                RpcReceived?.Invoke(new RpcCall(call.Sender, call.ViewId, call.Method, call.Args));
                break;
            case StreamRelayEvent relay:
                _streams.Receive(relay, IsMine);
                break;
        }
    }

    private void EnterRoom(JoinedRoomEvent joined)
    {
        RoomData data = joined.Room;
        var room = new Room(data.Name, data.MaxPlayers, data.HasPassword, data.LobbyProperties, data.Properties)
        {
            IsOpen = data.IsOpen,
            IsVisible = data.IsVisible,
            Level = data.Level,
            MasterActor = joined.MasterActor,
        };
        foreach (PlayerData p in joined.Players)
            room.AddPlayer(new NetPlayer(p.Actor, p.NickName, p.UserId, isLocal: p.Actor == joined.LocalActor));
        ResetRoom();
        Room = room;
        LocalActor = joined.LocalActor;
        foreach (var (viewId, owner) in joined.SceneOwners) _sceneOwners[viewId] = owner;
        State = ClientState.InRoom;

        if (joined.Created) CreatedRoom?.Invoke();
        JoinedRoom?.Invoke();
        if (room.Level is { } level) LevelLoadRequested?.Invoke(level);
    }

    private NetObject? Create(string template, Vector3 position, Quaternion rotation, IReadOnlyList<NetValue>? data, bool isRoomObject)
    {
        data ??= [];
        ThrowIfInvalid(Check.Text(template, "template", 1, ProtocolLimits.MaxIdentifierLength)
            ?? Check.Position(position)
            ?? Check.Rotation(rotation)
            ?? Check.Count(data, "instantiation data", ProtocolLimits.MaxCallArgs));
        string operation = isRoomObject ? nameof(InstantiateRoomObject) : nameof(Instantiate);
        if (!(isRoomObject ? RequireMaster(operation) : Require(ClientState.InRoom, operation))) return null;
        if (NextViewId() is not { } viewId)
        {
            Log($"{operation}: this member has used up its view ids in this room");
            return null;
        }
        var obj = new NetObject(viewId, template, position, rotation, [.. data], isRoomObject ? RoomOwner : LocalActor, LocalActor, isRoomObject);
        _objects.Add(viewId, obj);
        Send(new InstantiateRequest { ViewId = viewId, Template = template, Position = position, Rotation = rotation, Data = [.. data], IsRoomObject = isRoomObject });
        return obj;
    }

    private int? NextViewId()
    {
        for (int tries = 0; tries < ViewIds.BlockSize - 1; tries++)
        {
            int viewId = LocalActor * ViewIds.BlockSize + _nextViewSlot;
            _nextViewSlot = _nextViewSlot % (ViewIds.BlockSize - 1) + 1;
            if (!_objects.ContainsKey(viewId)) return viewId;
        }
        return null;
    }

    /// <summary>A password sealed with this connection's key; an empty one is sent as nothing.</summary>
    private byte[] Seal(string password, string purpose) => password.Length == 0 ? [] : _key!.Seal(password, purpose);

    private void ForgetKeyPair()
    {
        _keyPair?.Dispose();
        _keyPair = null;
    }

    private void FinishDisconnect(DisconnectCause cause, string message)
    {
        _manager?.Stop();
        _manager = null;
        _peer = null;
        _key = null;
        ForgetKeyPair();
        _listener.Inbox.Clear();
        ResetRoom();
        State = ClientState.Disconnected;
        if (cause != DisconnectCause.ClientRequest) Log($"disconnected ({cause}): {message}");
        Disconnected?.Invoke(cause, message);
    }

    private void ResetRoom()
    {
        Room = null;
        LocalActor = 0;
        _nextViewSlot = 1;
        ForgetScene();
    }

    private void ForgetScene()
    {
        _objects.Clear();
        _sceneOwners.Clear();
        _streams.ForgetReceived();
    }

    private void BeginJoin()
    {
        _stateBeforeJoin = State;
        State = ClientState.Joining;
    }

    private static string? UserInputError(string? name, string password)
    {
        if (!IsValidName(name)) return $"The room name must be 1 to {MaxNameLength} characters without control or format characters.";
        if (Check.Text(password, "password", 0, MaxPasswordLength) is not null) return $"The password must be at most {MaxPasswordLength} characters without control characters.";
        return null;
    }

    private bool Known(int viewId, string operation)
    {
        if (ViewIds.IsSceneView(viewId) || _objects.ContainsKey(viewId)) return true;
        Log($"{operation}: view {viewId} is unknown");
        return false;
    }

    private bool Require(ClientState state, string operation)
    {
        if (State == state) return true;
        Log($"{operation} needs the state {state}; the client is {State}");
        return false;
    }

    private bool RequireOutsideRoom(string operation)
    {
        if (State is ClientState.Connected or ClientState.InLobby) return true;
        Log($"{operation} needs a connection outside a room; the client is {State}");
        return false;
    }

    private bool RequireMaster(string operation)
    {
        if (!Require(ClientState.InRoom, operation)) return false;
        if (IsMasterClient) return true;
        Log($"{operation} is for the master client only");
        return false;
    }

    private void Send<T>(T message, DeliveryMethod delivery = DeliveryMethod.ReliableOrdered) where T : ITypedWireMessage
    {
        _peer?.Send(MessageCodec.Encode(message), delivery);
        _sentThisFrame = true;
    }

    private static IPAddress? Resolve(string host)
    {
        if (IPAddress.TryParse(host, out IPAddress? address)) return address;
        try
        {
            return Dns.GetHostAddresses(host).FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork);
        }
        catch (SocketException)
        {
            return null;
        }
    }

    private static void ThrowIfInvalid(string? error)
    {
        if (error is not null) throw new ArgumentException(error);
    }

    private static void Log(string line) => NetLog.Write("[RoomClient] " + line);
}
