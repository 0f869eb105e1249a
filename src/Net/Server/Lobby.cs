using Limberland.Net.Protocol;
using Limberland.Net.Protocol.Messages;

namespace Limberland.Net.Server;

/// <summary>
/// The room directory and the clients that watch it. Room list updates are whole lists, sent at once to a client that
/// enters the lobby and, after any change, to everyone in it at most once per update interval.
/// </summary>
internal sealed class Lobby(RoomServerOptions options)
{
    // Room lists are one reliable message; staying well inside the transport's fragment limit keeps them sendable.
    private const int MaxListBytes = 48 * 1024;

    private readonly OrderedDictionary<string, ServerRoom> _rooms = new(StringComparer.Ordinal);
    private readonly HashSet<ServerClient> _watchers = [];
    private readonly PasswordThrottle _passwords = new(options.WrongPasswordDelay, options.LongestWrongPasswordDelay);
    private bool _dirty;
    private long _lastFlushMs;

    public int RoomCount => _rooms.Count;

    public void Enter(ServerClient client)
    {
        _watchers.Add(client);
        client.InLobby = true;
        client.Send(MessageCodec.Encode(new JoinedLobbyEvent()));
        client.Send(MessageCodec.Encode(BuildList()));
    }

    public string? CreateRoom(ServerClient client, CreateRoomRequest request)
    {
        if (client.Room is not null) return "You are already in a room.";
        if (_rooms.ContainsKey(request.Name)) return $"A room named \"{request.Name}\" already exists.";
        if (_rooms.Count >= options.MaxRooms) return "The server cannot hold more rooms; try again later.";
        var room = new ServerRoom(request, client.AppVersion);
        _rooms.Add(room.Name, room);
        EnterRoom(client, room, created: true);
        return null;
    }

    public string? JoinRoom(ServerClient client, JoinRoomRequest request, long nowMs)
    {
        if (client.Room is not null) return "You are already in a room.";
        if (!_rooms.TryGetValue(request.Name, out ServerRoom? room)) return $"Room \"{request.Name}\" does not exist.";
        if (room.CheckJoin(client, request.Password, nowMs, _passwords) is { } refusal) return refusal;
        EnterRoom(client, room, created: false);
        return null;
    }

    /// <summary>Takes the client out of its room (if any) and out of the lobby; an emptied room is removed.</summary>
    public void Remove(ServerClient client)
    {
        _watchers.Remove(client);
        client.InLobby = false;
        if (client.Room is not { } room) return;
        room.Leave(client);
        if (room.PlayerCount == 0) _rooms.Remove(room.Name);
        _dirty = true;
    }

    /// <summary>A room's listed state changed (players, flags or properties).</summary>
    public void MarkChanged() => _dirty = true;

    public void Flush(long nowMs)
    {
        if (!_dirty || nowMs - _lastFlushMs < options.LobbyUpdateInterval.TotalMilliseconds) return;
        _dirty = false;
        _lastFlushMs = nowMs;
        if (_watchers.Count == 0) return;
        byte[] packet = MessageCodec.Encode(BuildList());
        foreach (ServerClient watcher in _watchers) watcher.Send(packet);
    }

    private void EnterRoom(ServerClient client, ServerRoom room, bool created)
    {
        _watchers.Remove(client);
        client.InLobby = false;
        room.Join(client, created);
        _dirty = true;
    }

    private RoomListEvent BuildList()
    {
        var entries = new List<RoomListEntry>();
        int bytes = 0;
        foreach (ServerRoom room in _rooms.Values)
        {
            if (!room.IsVisible) continue;
            RoomListEntry entry = room.ToListEntry();
            bytes += MessageCodec.SizeOf(entry);
            if (bytes > MaxListBytes || entries.Count == ProtocolLimits.MaxListedRooms) break;
            entries.Add(entry);
        }
        return new RoomListEvent { Rooms = [.. entries] };
    }
}
