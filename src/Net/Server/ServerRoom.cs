using LiteNetLib;
using Limberland.Net.Protocol;
using Limberland.Net.Protocol.Messages;

namespace Limberland.Net.Server;

/// <summary>
/// One room and the truth about it: members and actor numbers, the master, properties, networked objects and their
/// owners, kept calls and the level. Every operation checks that the sender may do it; a refused one returns the
/// reason (for the log and the sender) and changes nothing.
/// </summary>
internal sealed class ServerRoom
{
    /// <summary>Owner value of a view that belongs to the room, which the master controls.</summary>
    private const int RoomOwner = 0;

    private readonly PasswordCheck? _password;
    private readonly Dictionary<string, NetValue> _properties;
    private readonly string[] _lobbyProperties;
    private readonly SortedDictionary<int, ServerClient> _members = [];
    private readonly OrderedDictionary<int, ObjectData> _objects = [];
    private readonly Dictionary<int, int> _sceneOwners = [];
    private readonly KeptCalls _kept = new();
    private int _nextActor = 1;
    private bool _actorsWrapped;

    public ServerRoom(CreateRoomRequest request, string creatorVersion)
    {
        Name = request.Name;
        MaxPlayers = request.MaxPlayers;
        IsOpen = request.IsOpen;
        IsVisible = request.IsVisible;
        CleanupOnLeave = request.CleanupOnLeave;
        _password = request.Password.Length > 0 ? new PasswordCheck(request.Password) : null;
        _properties = new Dictionary<string, NetValue>(request.Properties, StringComparer.Ordinal)
        {
            // The version a room is made for is the creator's real one, whatever the request claimed.
            [RoomPropertyNames.Version] = creatorVersion,
        };
        _lobbyProperties = [.. request.LobbyProperties.Distinct(StringComparer.Ordinal)];
    }

    public string Name { get; }
    public int MaxPlayers { get; }
    public bool IsOpen { get; private set; }
    public bool IsVisible { get; private set; }
    public bool CleanupOnLeave { get; }
    public string? Level { get; private set; }
    public int MasterActor { get; private set; }
    public int PlayerCount => _members.Count;

    public RoomListEntry ToListEntry() => new()
    {
        Name = Name,
        PlayerCount = PlayerCount,
        MaxPlayers = MaxPlayers,
        IsOpen = IsOpen,
        HasPassword = _password is not null,
        Properties = _lobbyProperties.Where(_properties.ContainsKey).ToDictionary(key => key, key => _properties[key], StringComparer.Ordinal),
    };

    public string? CheckJoin(ServerClient client, string password, long nowMs, PasswordThrottle throttle)
    {
        string roomVersion = _properties[RoomPropertyNames.Version].AsString();
        if (!string.Equals(roomVersion, client.AppVersion, StringComparison.Ordinal))
            return $"Room \"{Name}\" is for version {roomVersion}; you have version {client.AppVersion}.";
        if (!IsOpen) return $"Room \"{Name}\" is closed.";
        if (PlayerCount >= MaxPlayers) return $"Room \"{Name}\" is full.";
        if (_password is not null)
        {
            if (throttle.WaitLeftMs(client.Address, Name, nowMs) is var waitMs and > 0)
                return $"Too many attempts; try again in {(waitMs + 999) / 1000} s.";
            if (!_password.Matches(password))
            {
                throttle.Failed(client.Address, Name, nowMs);
                return "Wrong password.";
            }
            throttle.Succeeded(client.Address, Name);
        }
        return null;
    }

    /// <summary>Adds the member and brings it up to date: the room, then its objects, then the kept calls in order.</summary>
    public void Join(ServerClient client, bool created)
    {
        client.Actor = NextActor();
        client.Room = this;
        if (_members.Count == 0) MasterActor = client.Actor;
        _members.Add(client.Actor, client);

        client.Send(MessageCodec.Encode(new JoinedRoomEvent
        {
            Room = ToRoomData(),
            LocalActor = client.Actor,
            MasterActor = MasterActor,
            Players = [.. _members.Values.Select(ToPlayerData)],
            SceneOwners = new Dictionary<int, int>(_sceneOwners),
            Created = created,
        }));
        foreach (ObjectData data in _objects.Values)
            client.Send(MessageCodec.Encode(new ObjectCreatedEvent { Object = data }));
        foreach (BufferedCall call in _kept.InOrder)
            client.Send(call.Packet);
        SendToOthers(client, MessageCodec.Encode(new PlayerEnteredEvent { Player = ToPlayerData(client) }));
    }

    /// <summary>Removes the member, its objects and kept calls where the room cleans up, and hands over what it controlled.</summary>
    public void Leave(ServerClient client)
    {
        int actor = client.Actor;
        _members.Remove(actor);
        client.Room = null;
        client.Actor = 0;
        if (_members.Count == 0) return;

        if (CleanupOnLeave)
        {
            _kept.RemoveSender(actor);
            foreach (ObjectData data in _objects.Values.Where(o => o.Creator == actor && !o.IsRoomObject).ToList())
                RemoveObject(data.ViewId, except: null);
        }
        foreach (ObjectData data in _objects.Values.Where(o => o.Owner == actor).ToList())
            SetOwner(data.ViewId, RoomOwner);
        foreach (int viewId in _sceneOwners.Where(pair => pair.Value == actor).Select(pair => pair.Key).ToList())
            SetOwner(viewId, RoomOwner);

        // The new master is named before the leave is reported, so that no member ever sees a master who has gone.
        if (actor == MasterActor)
        {
            MasterActor = _members.Keys.First();
            SendToAll(MessageCodec.Encode(new MasterChangedEvent { Actor = MasterActor }));
        }
        SendToAll(MessageCodec.Encode(new PlayerLeftEvent { Actor = actor }));
    }

    public string? SetProperties(ServerClient client, Dictionary<string, NetValue> properties)
    {
        if (client.Actor != MasterActor) return "only the master may change room properties";
        if (properties.ContainsKey(RoomPropertyNames.Version)) return "the room's version cannot be changed";
        int newKeys = properties.Keys.Count(key => !_properties.ContainsKey(key));
        if (_properties.Count + newKeys > ProtocolLimits.MaxRoomProperties) return "too many room properties";
        foreach (var (key, value) in properties) _properties[key] = value;
        SendRoomUpdated();
        return null;
    }

    public string? SetFlags(ServerClient client, bool? isOpen, bool? isVisible)
    {
        if (client.Actor != MasterActor) return "only the master may open, close, show or hide the room";
        IsOpen = isOpen ?? IsOpen;
        IsVisible = isVisible ?? IsVisible;
        SendRoomUpdated();
        return null;
    }

    /// <summary>
    /// Moves the room to a level. Every member leaves the old scene and its objects with it, so the objects, their
    /// owners and the kept calls of that scene are dropped too: a later joiner must not get them in the new one.
    /// </summary>
    public string? LoadLevel(ServerClient client, string level)
    {
        if (client.Actor != MasterActor) return "only the master may load a level";
        Level = level;
        _objects.Clear();
        _sceneOwners.Clear();
        _kept.Clear();
        SendToAll(MessageCodec.Encode(new LevelLoadEvent { Level = level }));
        return null;
    }

    public string? Instantiate(ServerClient client, InstantiateRequest request)
    {
        if (!ViewIds.IsInBlockOf(request.ViewId, client.Actor)) return $"view id {request.ViewId} is outside the sender's block";
        if (_objects.ContainsKey(request.ViewId)) return $"view id {request.ViewId} is already in use";
        if (_objects.Count >= ProtocolLimits.MaxObjectsPerRoom) return "the room holds too many objects";
        if (request.IsRoomObject && client.Actor != MasterActor) return "only the master may create room objects";

        var data = new ObjectData
        {
            ViewId = request.ViewId,
            Template = request.Template,
            Position = request.Position,
            Rotation = request.Rotation,
            Data = request.Data,
            Owner = request.IsRoomObject ? RoomOwner : client.Actor,
            Creator = client.Actor,
            IsRoomObject = request.IsRoomObject,
        };
        _objects.Add(data.ViewId, data);
        SendToOthers(client, MessageCodec.Encode(new ObjectCreatedEvent { Object = data }));
        return null;
    }

    public string? Destroy(ServerClient client, int viewId)
    {
        if (ViewIds.IsSceneView(viewId)) return $"scene view {viewId} cannot be destroyed";
        if (!_objects.ContainsKey(viewId)) return $"view {viewId} does not exist";
        if (ControllerOf(viewId) != client.Actor) return $"view {viewId} is not the sender's";
        RemoveObject(viewId, except: client);
        return null;
    }

    public string? RequestOwnership(ServerClient client, int viewId)
    {
        if (!Exists(viewId)) return $"view {viewId} does not exist";
        int controller = ControllerOf(viewId);
        if (controller == client.Actor)
        {
            if (OwnerOf(viewId) != client.Actor) SetOwner(viewId, client.Actor);
            return null;
        }
        _members[controller].Send(MessageCodec.Encode(new OwnershipRequestedEvent { ViewId = viewId, Requester = client.Actor }));
        return null;
    }

    public string? TransferOwnership(ServerClient client, int viewId, int newOwner)
    {
        if (!Exists(viewId)) return $"view {viewId} does not exist";
        if (ControllerOf(viewId) != client.Actor) return $"view {viewId} is not the sender's to give away";
        if (newOwner != RoomOwner && !_members.ContainsKey(newOwner)) return $"actor {newOwner} is not in the room";
        SetOwner(viewId, newOwner);
        return null;
    }

    /// <summary>Relays a call of the room protocol, sent as the protocol says by a member it allows, and keeps it where it is kept.</summary>
    public string? Call(ServerClient client, RpcRequest request)
    {
        if (!Exists(request.ViewId)) return $"view {request.ViewId} does not exist";
        if (RoomCalls.Find(request.Method) is not { } call) return $"call \"{request.Method}\" is not in the room protocol";
        if (!call.Accepts(request.Args))
            return $"call \"{call.Method}\" takes {RemoteCall.Describe(call.Arguments)}, not {RemoteCall.Describe(request.Args.Select(a => a.Kind))}";
        if (request.Target != call.Target || request.Buffered != call.Kept)
            return $"call \"{call.Method}\" goes to {call.Target}, {(call.Kept ? "kept" : "not kept")}";
        if (call.SenderRefusal(client.Actor, client.UserId, MasterActor, ControllerOf(request.ViewId), request.Args) is { } refusal)
            return $"call \"{call.Method}\": {refusal}";

        byte[] packet = MessageCodec.Encode(new RpcEvent { Sender = client.Actor, ViewId = request.ViewId, Method = call.Method, Args = request.Args });
        if (call.Target == RpcTarget.All) SendToAll(packet);
        else SendToOthers(client, packet);
        return call.Kept ? _kept.Add(new BufferedCall(client.Actor, request.ViewId, call.Method, packet)) : null;
    }

    /// <summary>Relays the entries of views the sender controls; returns how many entries were refused.</summary>
    public int Stream(ServerClient client, StreamUpdate update)
    {
        StreamEntry[] allowed = [.. update.Entries.Where(entry => Exists(entry.ViewId) && ControllerOf(entry.ViewId) == client.Actor)];
        if (allowed.Length > 0)
        {
            byte[] packet = MessageCodec.Encode(new StreamRelayEvent { Sender = client.Actor, Tick = update.Tick, Entries = allowed });
            foreach (ServerClient member in _members.Values)
                if (member != client && packet.Length <= member.Peer.GetMaxSinglePacketSize(DeliveryMethod.Unreliable))
                    member.Send(packet, DeliveryMethod.Unreliable);
        }
        return update.Entries.Length - allowed.Length;
    }

    /// <summary>
    /// The next actor number. Numbers go up from 1; once the last one is handed out they start again from 1, skipping
    /// every number still in use: by a member, by an object in its block of view ids, or as the sender of a kept call.
    /// A number comes round again only after every other free one, so a room never runs out of them.
    /// </summary>
    private int NextActor()
    {
        HashSet<int>? used = null;
        while (true)
        {
            int actor = _nextActor;
            if (_nextActor == ViewIds.MaxActorNumber)
            {
                _nextActor = 1;
                _actorsWrapped = true;
            }
            else
            {
                _nextActor++;
            }
            if (!_actorsWrapped) return actor;
            used ??= ActorsInUse();
            if (!used.Contains(actor)) return actor;
        }
    }

    private HashSet<int> ActorsInUse()
    {
        HashSet<int> used = [.. _members.Keys];
        foreach (ObjectData data in _objects.Values)
        {
            used.Add(data.ViewId / ViewIds.BlockSize);
            used.Add(data.Creator);
        }
        foreach (BufferedCall call in _kept.InOrder) used.Add(call.Sender);
        return used;
    }

    private bool Exists(int viewId) => ViewIds.IsSceneView(viewId) || _objects.ContainsKey(viewId);

    private int OwnerOf(int viewId) =>
        ViewIds.IsSceneView(viewId) ? _sceneOwners.GetValueOrDefault(viewId, RoomOwner) : _objects[viewId].Owner;

    private int ControllerOf(int viewId) => OwnerOf(viewId) is var owner && owner != RoomOwner ? owner : MasterActor;

    private void SetOwner(int viewId, int owner)
    {
        int previous = OwnerOf(viewId);
        if (ViewIds.IsSceneView(viewId))
        {
            if (owner == RoomOwner) _sceneOwners.Remove(viewId);
            else _sceneOwners[viewId] = owner;
        }
        else
        {
            _objects[viewId].Owner = owner;
        }
        SendToAll(MessageCodec.Encode(new OwnershipChangedEvent { ViewId = viewId, Previous = previous, Owner = owner }));
    }

    private void RemoveObject(int viewId, ServerClient? except)
    {
        _objects.Remove(viewId);
        _kept.RemoveView(viewId);
        byte[] packet = MessageCodec.Encode(new ObjectDestroyedEvent { ViewId = viewId });
        foreach (ServerClient member in _members.Values)
            if (member != except) member.Send(packet);
    }

    private void SendRoomUpdated() => SendToAll(MessageCodec.Encode(new RoomUpdatedEvent
    {
        Properties = new Dictionary<string, NetValue>(_properties),
        IsOpen = IsOpen,
        IsVisible = IsVisible,
    }));

    private RoomData ToRoomData() => new()
    {
        Name = Name,
        MaxPlayers = MaxPlayers,
        IsOpen = IsOpen,
        IsVisible = IsVisible,
        HasPassword = _password is not null,
        Properties = new Dictionary<string, NetValue>(_properties),
        LobbyProperties = _lobbyProperties,
        Level = Level,
    };

    private static PlayerData ToPlayerData(ServerClient client) =>
        new() { Actor = client.Actor, NickName = client.NickName, UserId = client.UserId };

    private void SendToAll(byte[] packet)
    {
        foreach (ServerClient member in _members.Values) member.Send(packet);
    }

    private void SendToOthers(ServerClient sender, byte[] packet)
    {
        foreach (ServerClient member in _members.Values)
            if (member != sender) member.Send(packet);
    }
}
