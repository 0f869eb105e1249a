using System.Numerics;
using Limberland.Net.Client;

namespace Limberland.Net.Tests.Support;

/// <summary>A real <see cref="RoomClient"/> that records every event it raises, for assertions.</summary>
internal sealed class TestClient : IPollable, IDisposable
{
    // Markers ride on a call every member may send to all and that is not kept: a knock with a marker's x.
    private const string MarkerCall = "RPCApplyForce";
    private const float MarkerX = -4242f;
    private static int _markers;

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
    public IEnumerable<RpcCall> GameCalls => Calls.Where(call => !IsMarker(call));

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
        var marker = new Vector3(MarkerX, Interlocked.Increment(ref _markers), 0f);
        Assert.True(Client.Rpc(1, MarkerCall, RpcTarget.All, false, marker));
        bool Has(TestClient r) => r.Calls.Any(call => IsMarker(call) && call.Args[0].AsVector3() == marker);
        TestClient[] all = [this, .. receivers];
        try
        {
            Support.Poll.Until(() => all.All(Has), "the marker call", all);
        }
        catch (TimeoutException e)
        {
            string missing = string.Join(", ", all.Where(r => !Has(r)).Select(r => $"{r.Client.NickName} ({r.Client.State}, actor {r.Actor})"));
            throw new TimeoutException($"{e.Message} Sent by {Client.NickName}; missing at {missing}.", e);
        }
    }

    public NetObject Spawn(string template = "player", IReadOnlyList<NetValue>? data = null) =>
        Client.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity, data) ?? throw new InvalidOperationException("not in a room");

    public void Poll() => Client.Service();

    private static bool IsMarker(RpcCall call) =>
        call.Method == MarkerCall && call.Args is [{ Kind: NetValueKind.Vector3 } arg] && arg.AsVector3().X == MarkerX;

    public void Dispose() => Client.Dispose();
}
