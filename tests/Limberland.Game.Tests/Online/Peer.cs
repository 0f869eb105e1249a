using System.Numerics;
using Limberland.Engine;
using Limberland.Net;
using Limberland.Net.Client;

namespace Limberland.Game.Tests.Online;

/// <summary>
/// Another member of the room, played by a bare room client (the game's singletons allow one game per
/// process): it says what the game's protocol says, on the real server, and records what it hears.
/// </summary>
internal sealed class Peer : IDisposable
{
    public Peer(string nick)
    {
        Nick = nick;
        Client.RpcReceived += Calls.Add;
        Client.ObjectInstantiated += Objects.Add;
        Client.ObjectDestroyed += Destroyed.Add;
        Client.JoinRoomFailed += Failures.Add;
        Client.CreateRoomFailed += Failures.Add;
        Client.LevelLoadRequested += LevelLoads.Add;
        Client.OwnershipRequested += (view, requester) => OwnershipRequests.Add((view, requester.ActorNumber));
        Client.OwnershipChanged += (view, _, owner) => OwnershipChanges.Add((view, owner));
    }

    public string Nick { get; }

    public RoomClient Client { get; } = new();

    public List<RpcCall> Calls { get; } = [];

    public List<NetObject> Objects { get; } = [];

    public List<int> Destroyed { get; } = [];

    public List<string> Failures { get; } = [];

    public List<string> LevelLoads { get; } = [];

    public List<(int View, int Requester)> OwnershipRequests { get; } = [];

    public List<(int View, int Owner)> OwnershipChanges { get; } = [];

    /// <summary>Values read from the streams this peer watches, by view id, the latest last.</summary>
    public Dictionary<int, List<IReadOnlyList<object>>> Received { get; } = [];

    public string UserId => Client.UserId;

    public int Actor => Client.LocalActor;

    public IEnumerable<RpcCall> CallsNamed(string method) => Calls.Where(c => c.Method == method);

    public void Connect(int port) => Client.Connect(new ConnectSettings("127.0.0.1", port, Application.Version), Nick);

    /// <summary>Writes a view's state at every send tick while this peer controls it.</summary>
    public void Write(int viewId, Action<NetStream> write) => Client.Observe(viewId, s =>
    {
        if (s.IsWriting)
        {
            write(s);
        }
    });

    /// <summary>Reads a view's state with <paramref name="read"/> whenever its owner sends it.</summary>
    public void Read(int viewId, Func<NetStream, IReadOnlyList<object>> read) => Client.Observe(viewId, s =>
    {
        if (!s.IsWriting)
        {
            if (!Received.TryGetValue(viewId, out var list))
            {
                Received[viewId] = list = [];
            }

            list.Add(read(s));
        }
    });

    public bool Rpc(int viewId, string method, RpcTarget target, bool kept, params NetValue[] args) => Client.Rpc(viewId, method, target, kept, args);

    public NetObject Instantiate(string template, Vector3 position) =>
        Client.Instantiate(template, position, Quaternion.Identity) ?? throw new InvalidOperationException(Nick + " is not in a room");

    public void Service() => Client.Service();

    public void Dispose() => Client.Dispose();
}
