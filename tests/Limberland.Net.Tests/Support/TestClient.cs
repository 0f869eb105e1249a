using System.Numerics;
using Limberland.Net.Client;

namespace Limberland.Net.Tests.Support;

/// <summary>A real <see cref="RoomClient"/> that records every event it raises, for assertions.</summary>
internal sealed class TestClient : IPollable, IDisposable
{
    private const string MarkerPrefix = "Marker";

    public TestClient()
    {
        Client.Disconnected += (cause, message) => Disconnects.Add((cause, message));
        Client.RoomListUpdated += list => RoomLists.Add(list);
        Client.CreatedRoom += () => Created++;
        Client.CreateRoomFailed += Failures.Add;
        Client.JoinRoomFailed += Failures.Add;
        Client.PlayerEntered += Entered.Add;
        Client.PlayerLeft += Left.Add;
        Client.MasterClientSwitched += MasterSwitches.Add;
        Client.LevelLoadRequested += LevelLoads.Add;
        Client.ObjectInstantiated += Instantiated.Add;
        Client.ObjectDestroyed += Destroyed.Add;
        Client.OwnershipChanged += (view, previous, owner) => OwnershipChanges.Add((view, previous, owner));
        Client.OwnershipRequested += (view, requester) => OwnershipRequests.Add((view, requester.ActorNumber));
        Client.RpcReceived += Calls.Add;
        Client.OperationRefused += Refusals.Add;
        Client.RoomPropertiesChanged += () => RoomUpdates++;
    }

    public RoomClient Client { get; } = new();
    public List<(DisconnectCause Cause, string Message)> Disconnects { get; } = [];
    public List<IReadOnlyList<RoomInfo>> RoomLists { get; } = [];
    public int Created { get; private set; }
    public List<string> Failures { get; } = [];
    public List<NetPlayer> Entered { get; } = [];
    public List<NetPlayer> Left { get; } = [];
    public List<NetPlayer> MasterSwitches { get; } = [];
    public List<string> LevelLoads { get; } = [];
    public List<NetObject> Instantiated { get; } = [];
    public List<int> Destroyed { get; } = [];
    public List<(int View, int Previous, int Owner)> OwnershipChanges { get; } = [];
    public List<(int View, int Requester)> OwnershipRequests { get; } = [];
    public List<RpcCall> Calls { get; } = [];
    public List<string> Refusals { get; } = [];
    public int RoomUpdates { get; private set; }

    public int Actor => Client.LocalActor;

    /// <summary>The calls received, without the markers of <see cref="Barrier"/>.</summary>
    public IEnumerable<RpcCall> GameCalls => Calls.Where(call => !call.Method.StartsWith(MarkerPrefix, StringComparison.Ordinal));

    public IEnumerable<string> CallNames => GameCalls.Select(call => call.Method);

    public RoomInfo? Listed(string room) => RoomLists.Count == 0 ? null : RoomLists[^1].FirstOrDefault(r => r.Name == room);

    public void Connect(int port, string nick, string version)
    {
        Client.Connect(new ConnectSettings("127.0.0.1", port, version), nick);
        Support.Poll.Until(() => Client.State == ClientState.Connected, $"{nick} connected", this);
    }

    public void CreateRoom(string name, RoomOptions? options = null)
    {
        Assert.True(Client.CreateRoom(name, options ?? new RoomOptions()));
        Support.Poll.Until(() => Client.InRoom, $"{Client.NickName} in room {name}", this);
    }

    public void JoinRoom(string name, string password = "", params IPollable[] others)
    {
        Assert.True(Client.JoinRoom(name, password));
        Support.Poll.Until(() => Client.InRoom, $"{Client.NickName} in room {name}", [this, .. others]);
    }

    /// <summary>
    /// Sends a marker call to everyone and waits until every given client has it. Reliable traffic is ordered, so once the
    /// marker arrives anything sent before it has arrived too, and whatever is missing then never comes.
    /// </summary>
    public void Barrier(params TestClient[] receivers)
    {
        string marker = MarkerPrefix + Guid.NewGuid().ToString("N")[..8];
        Assert.True(Client.Rpc(1, marker, RpcTarget.All, false));
        TestClient[] all = [this, .. receivers];
        try
        {
            Support.Poll.Until(() => all.All(r => r.Calls.Any(call => call.Method == marker)), "the marker call", all);
        }
        catch (TimeoutException e)
        {
            string missing = string.Join(", ", all.Where(r => !r.Calls.Any(call => call.Method == marker)).Select(r => $"{r.Client.NickName} ({r.Client.State}, actor {r.Actor})"));
            throw new TimeoutException($"{e.Message} Sent by {Client.NickName}; missing at {missing}.", e);
        }
    }

    public NetObject Spawn(string template = "player", IReadOnlyList<NetValue>? data = null) =>
        Client.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity, data) ?? throw new InvalidOperationException("not in a room");

    public void Poll() => Client.Service();

    public void Dispose() => Client.Dispose();
}
