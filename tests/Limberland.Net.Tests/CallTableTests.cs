using System.Numerics;
using Limberland.Net.Client;
using Limberland.Net.Protocol;
using Limberland.Net.Tests.Support;

namespace Limberland.Net.Tests;

/// <summary>
/// The room server holds every remote call to the room protocol's table: a forged member (a bare client that sends
/// whatever it likes) gets nothing past it, while the members a call is for are heard as before.
/// </summary>
public sealed class CallTableTests : IDisposable
{
    private const int SceneView = 5;

    private readonly TestServer _server = new();
    private readonly TestClient _master;
    private readonly TestClient _member;
    private readonly TestClient _forged;
    private readonly NetObject _membersPlayer;
    private readonly NetObject _forgedsPlayer;

    public CallTableTests()
    {
        _master = _server.Connect("MASTER");
        _master.CreateRoom("Room");
        _member = _server.Connect("MEMBER");
        _member.JoinRoom("Room", others: _master);
        _forged = _server.Connect("FORGED");
        _forged.JoinRoom("Room", others: [_master, _member]);
        _membersPlayer = _member.Spawn();
        _forgedsPlayer = _forged.Spawn();
        // A spawn is only sent; each spawner's barrier makes sure the server knows its object before a test
        // sends a call on it.
        _member.Barrier(_master, _forged);
        _forged.Barrier(_master, _member);
        Clear();
    }

    public static TheoryData<string> Calls() => new(RoomCalls.All.Select(c => c.Method));

    [Theory]
    [MemberData(nameof(Calls))]
    public void A_forged_member_sending_a_call_in_any_way_it_may_not_changes_nothing_for_the_others(string method)
    {
        RemoteCall call = RoomCalls.Find(method)!;
        // Where only a view's controller may send the call, the wrong shapes go on the forged member's own view, so
        // that the shape alone is at fault.
        int ownView = call.Sender == CallSender.ViewController ? _forgedsPlayer.ViewId : SceneView;
        NetValue[] args = Arguments(call, _forged);
        var forgeries = new List<(int View, string Method, RpcTarget Target, bool Kept, NetValue[] Args)>
        {
            (ownView, method + "X", call.Target, call.Kept, args),
            (ownView, method, call.Target, call.Kept, [.. args, 1]),
            (ownView, method, Other(call.Target), call.Kept, args),
            (ownView, method, call.Target, !call.Kept, args),
        };
        if (args.Length > 0) forgeries.Add((ownView, method, call.Target, call.Kept, [OtherKind(args[0]), .. args[1..]]));
        switch (call.Sender)
        {
            case CallSender.Master:
                forgeries.Add((SceneView, method, call.Target, call.Kept, args));
                break;
            case CallSender.ViewController:
                forgeries.Add((_membersPlayer.ViewId, method, call.Target, call.Kept, args));
                forgeries.Add((SceneView, method, call.Target, call.Kept, args));
                break;
            case CallSender.Self:
                forgeries.Add((SceneView, method, call.Target, call.Kept, Arguments(call, _member)));
                forgeries.Add((SceneView, method, call.Target, call.Kept, Arguments(call, _master)));
                break;
        }

        foreach (var (view, name, target, kept, values) in forgeries)
            Assert.True(_forged.Client.Rpc(view, name, target, kept, values));
        _forged.Barrier(_master, _member);

        Assert.Empty(_master.GameCalls);
        Assert.Empty(_member.GameCalls);
        Assert.Empty(_forged.GameCalls);
        Assert.Equal(forgeries.Count, _forged.Refusals.Count);
        Assert.Equal(forgeries.Count, _server.LogLines.Count(line => line.Contains("(FORGED): refused: call \"" + method, StringComparison.Ordinal)));

        // Nothing was kept for a later joiner either.
        TestClient late = _server.Connect("LATE");
        late.JoinRoom("Room", others: [_master, _member, _forged]);
        _forged.Barrier(_master, _member, late);
        Assert.Empty(late.GameCalls);
    }

    [Fact]
    public void Every_call_from_a_member_it_is_for_reaches_its_targets_and_the_kept_ones_a_later_joiner()
    {
        foreach (RemoteCall call in RoomCalls.All)
        {
            int view = call.Sender == CallSender.ViewController ? _membersPlayer.ViewId : SceneView;
            Assert.True(Sender(call).Client.Rpc(view, call.Method, call.Target, call.Kept, Arguments(call, Sender(call))));
        }
        // Each sender's calls arrive in its order; between senders the order is the network's.
        _master.Barrier(_member, _forged);
        _member.Barrier(_master, _forged);
        _forged.Barrier(_master, _member);

        Assert.Empty(_forged.Refusals.Concat(_master.Refusals).Concat(_member.Refusals));
        foreach (TestClient member in new[] { _master, _member, _forged })
        {
            IEnumerable<string> expected = RoomCalls.All.Where(c => c.Target == RpcTarget.All || Sender(c) != member).Select(c => c.Method);
            Assert.Equal(expected.Order(), member.CallNames.Order());
        }

        TestClient late = _server.Connect("LATE");
        late.JoinRoom("Room", others: [_master, _member, _forged]);
        _forged.Barrier(_master, _member, late);
        Assert.Equal(RoomCalls.All.Where(c => c.Kept).Select(c => c.Method).Order(), late.CallNames.Order());
    }

    private TestClient Sender(RemoteCall call) => call.Sender switch
    {
        CallSender.Master => _master,
        CallSender.ViewController => _member,
        _ => _forged,
    };

    private void Clear()
    {
        foreach (TestClient client in new[] { _master, _member, _forged })
        {
            client.Calls.Clear();
            client.Refusals.Clear();
        }
    }

    // Sound arguments for the call from this sender: where the call is about its sender, they name this one.
    private static NetValue[] Arguments(RemoteCall call, TestClient sender) =>
    [
        .. call.Arguments.Select((kind, i) => call.Sender == CallSender.Self && i == call.SelfArgument
            ? kind == NetValueKind.String ? (NetValue)sender.Client.UserId : sender.Actor
            : kind switch
            {
                NetValueKind.String => (NetValue)"text",
                NetValueKind.Int => 2,
                NetValueKind.Bool => true,
                NetValueKind.Vector3 => new Vector3(0f, 1f, 2f),
                _ => throw new InvalidOperationException("the protocol carries no " + kind),
            }),
    ];

    private static NetValue OtherKind(NetValue value) => value.Kind == NetValueKind.Int ? (NetValue)2.5f : (NetValue)7;

    private static RpcTarget Other(RpcTarget target) => target == RpcTarget.All ? RpcTarget.Others : RpcTarget.All;

    public void Dispose() => _server.Dispose();
}
