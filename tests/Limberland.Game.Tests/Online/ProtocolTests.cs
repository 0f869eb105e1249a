/*
 * Drives the game's client and scripted peers through one server and compares what one side sent
 * with what the other received, for the whole table in RoomProtocol.Calls. The constructor takes
 * the game online; a test then opens or joins a room and, where the game must receive, calls
 * AddProbe, which has to come before Probe() because it sets the field that Probe() reads.
 * Arguments builds the same values for sending and for checking, so no test has to record what it
 * sent. Delivery takes time, so tests wait in RunUntil before they compare.
 */
using System.Numerics;
using Limberland.Engine;
using Limberland.Game.Online;
using Limberland.Net;
using Limberland.Net.Client;
using Limberland.Net.Protocol;

namespace Limberland.Game.Tests.Online;

/// <summary>Every remote call of the room protocol, sent and received by the game against a real server.</summary>
public sealed class ProtocolTests : IDisposable
{
    /// <summary>
    /// AddProbe gives this id to the game's object and peers address their calls to it, so both
    /// ends must use the same number.
    /// </summary>
    private const int ProbeView = 900;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no room, log or received
    /// call carries over.
    /// </summary>
    private readonly OnlineWorld online = new();
    private CallProbe probe = null!;

    public ProtocolTests()
    {
        online.StartMenu();
        online.GoOnline("ann");
    }

    /// <summary>
    /// One theory case per call in the table, so a call added to the protocol is covered without a
    /// change here.
    /// </summary>
    public static TheoryData<string> CallNames() => new(RoomProtocol.Calls.Select(c => c.Method));

    [Fact]
    public void Every_call_the_game_sends_reaches_its_targets_with_its_arguments()
    {
        online.CreateRoom("Den");
        Peer bob = online.AddMember("BOB");
        AddProbe();
        // Drops whatever bob received while entering, so the counts below start at zero.
        bob.Calls.Clear();

        foreach (RemoteCall call in RoomProtocol.Calls)
        {
            // RPC gets only a name and arguments. Who it went to shows below: bob must receive the
            // whole table, the probe only the calls whose target is All.
            Assert.True(Probe().RPC(call.Method, Arguments(call, online.Client.UserId, online.Client.LocalActor)));
        }

        online.RunUntil(() => bob.Calls.Count == RoomProtocol.Calls.Count, "every call at bob");
        online.RunUntil(() => probe.Received.Count == RoomProtocol.Calls.Count(c => c.Target == RpcTarget.All), "the calls to all back here");

        Assert.Equal(RoomProtocol.Calls.Select(c => c.Method), bob.Calls.Select(c => c.Method));
        foreach (RpcCall received in bob.Calls)
        {
            RemoteCall call = RoomProtocol.Find(received.Method)!;
            Assert.Equal(Arguments(call, online.Client.UserId, online.Client.LocalActor), received.Args);
            Assert.Equal(ProbeView, received.ViewId);
            Assert.Equal(online.Client.LocalActor, received.Sender);
        }

        Assert.Equal(RoomProtocol.Calls.Where(c => c.Target == RpcTarget.All).Select(c => c.Method), probe.Received.Select(r => r.Method));
    }

    [Fact]
    public void Every_call_a_master_sends_runs_here_with_its_arguments_and_kept_ones_reach_a_later_joiner()
    {
        // The peer opens the room and is therefore its master, which lets it send the master-only
        // calls as well.
        Peer host = online.AddPeer("HOST");
        host.Client.CreateRoom("Den", new RoomOptions { LobbyProperties = RoomProtocol.LobbyProperties });
        online.RunUntil(() => host.Client.InRoom, "the host's room");
        online.JoinRoom("Den");
        // The probe must exist before the host sends, since a call on a view the game does not
        // have is dropped.
        AddProbe();

        foreach (RemoteCall call in RoomProtocol.Calls)
        {
            host.Rpc(ProbeView, call.Method, call.Target, call.Kept, Arguments(call, host.UserId, host.Actor));
        }

        online.RunUntil(() => probe.Received.Count == RoomProtocol.Calls.Count, "every call here");
        Assert.Equal(RoomProtocol.Calls.Select(c => c.Method), probe.Received.Select(r => r.Method));
        foreach ((string method, object[] args) in probe.Received)
        {
            NetValue[] sent = Arguments(RoomProtocol.Find(method)!, host.UserId, host.Actor);
            // The probe records plain objects while Arguments builds NetValues, so Plain unwraps
            // the sent side first.
            Assert.Equal(sent.Select(Plain), args);
        }

        Peer late = online.AddPeer("LATE");
        late.Client.JoinRoom("Den");
        online.RunUntil(() => late.Client.InRoom, "the late member in");
        // This marker is not kept and goes out after the late member is in. Calls arrive in order,
        // so once it is there the kept ones have come too.
        host.Rpc(ProbeView, "RPCWin", RpcTarget.Others, false);
        online.RunUntil(() => late.Calls.Any(c => c.Method == "RPCWin"), "the marker call");
        // The sender filter leaves out what the game itself tells the late member.
        Assert.Equal(RoomProtocol.Calls.Where(c => c.Kept).Select(c => c.Method).Append("RPCWin"),
            late.Calls.Where(c => c.Sender == host.Actor).Select(c => c.Method));

        // The kept calls leave with their sender. The level's lasting events the game heard are told again by the
        // game, the master now: the kept ones kept under its own name, a button press to the member who enters.
        host.Client.LeaveRoom();
        online.RunUntil(() => online.Client.IsMasterClient, "the game as master");
        Peer later = online.AddPeer("LATER");
        later.Client.JoinRoom("Den");
        online.RunUntil(() => later.Client.InRoom, "the later member in");
        Assert.True(Probe().RPC("RPCWin"));
        online.RunUntil(() => later.Calls.Any(c => c.Method == "RPCWin"), "the marker call");
        // The button press is left out of this ordered list and counted on its own below, so its
        // place among the others is not checked.
        Assert.Equal(
            ["RPCToggleReady", "RCPSetSaveZone", "RPCKeyFound", "RPCTreasureOpened", "RPCOnCollected", "LocalSelfDestroy", "RPCWin"],
            later.Calls.Where(c => c.Method != "RPCOnButtonPress").Select(c => c.Method));
        Assert.Single(later.CallsNamed("RPCOnButtonPress"));
        // Shows that these are the game's own retellings and not calls left over from the host.
        Assert.All(later.Calls, c => Assert.Equal(online.Client.LocalActor, c.Sender));
    }

    [Theory]
    [MemberData(nameof(CallNames))]
    public void A_call_from_a_member_it_is_not_for_or_with_other_arguments_never_reaches_the_game(string method)
    {
        // The game opens the room and is its master, which makes bob a plain member.
        online.CreateRoom("Den");
        Peer bob = online.AddMember("BOB");
        AddProbe();
        RemoteCall call = RoomProtocol.Find(method)!;

        // The wrong arguments: one too many.
        bob.Rpc(ProbeView, method, call.Target, call.Kept, [.. Arguments(call, bob.UserId, bob.Actor), 1]);
        // A call open to anyone would be valid from bob and reach the probe, so this step is
        // skipped for it.
        if (call.Sender != CallSender.Anyone)
        {
            // Arguments it takes, from a member that may not send it (a plain member, speaking for the master).
            bob.Rpc(ProbeView, method, call.Target, call.Kept, Arguments(call, online.Client.UserId, online.Client.LocalActor));
        }

        bob.Rpc(ProbeView, method + "X", call.Target, call.Kept, Arguments(call, bob.UserId, bob.Actor));
        // Calls arrive in order, so once this one is here the others have had their chance.
        bob.Rpc(ProbeView, "RPCOnButtonPress", RpcTarget.Others, false, -1);
        online.RunUntil(() => probe.Received.Count > 0, "the last call");

        // The -1 tells the marker from the tested call: were that RPCOnButtonPress too, Arguments
        // would have given 16 * 3 = 48.
        Assert.Equal([("RPCOnButtonPress", -1)], probe.Received.Select(r => (r.Method, (int)r.Args[0])));
        // The searched text has no closing quote after the name, so the refusal of the name with
        // "X" counts as well. That makes two with the extra argument, and three when the wrong
        // sender was tried.
        Assert.Equal(call.Sender == CallSender.Anyone ? 2 : 3, online.ServerLog.Count(m => m.Contains("(BOB): refused: call \"" + method)));
    }

    [Fact]
    public void A_call_on_a_view_nobody_here_has_is_dropped()
    {
        online.CreateRoom("Den");
        Peer bob = online.AddMember("BOB");

        bob.Rpc(901, "RPCWin", RpcTarget.Others, false);
        online.RunUntil(() => online.World.Log.Messages.Any(m => m.Contains("\"RPCWin\"") && m.Contains("no object here has that view")), "the call dropped");
    }

    private void AddProbe()
    {
        var go = new GameObject("Probe");
        go.AddComponent(new NetworkView { viewId = ProbeView });
        probe = go.AddComponent<CallProbe>();
    }

    /// <summary>
    /// Returns the view on the probe's object, not the probe, because RPC is called on the view.
    /// </summary>
    private NetworkView Probe() => probe.GetComponent<NetworkView>()!;

    /// <summary>
    /// Builds one value per declared kind, derived from the method name so that mixed-up calls
    /// show. The two arms for a call that speaks for its sender must come first, or the general
    /// String and Int arms would take the argument and the id or actor would be lost.
    /// </summary>
    private static NetValue[] Arguments(RemoteCall call, string userId, int actor) =>
        call.Arguments.Select((kind, i) => kind switch
        {
            NetValueKind.String when i == call.SelfArgument && call.Sender == CallSender.Self => (NetValue)userId,
            NetValueKind.Int when i == call.SelfArgument && call.Sender == CallSender.Self => (NetValue)actor,
            NetValueKind.String => (NetValue)("text of " + call.Method),
            NetValueKind.Int => (NetValue)(call.Method.Length * 3),
            NetValueKind.Bool => (NetValue)true,
            NetValueKind.Vector3 => (NetValue)new Vector3(1f, -2f, 3.5f),
            _ => throw new InvalidOperationException("the protocol carries no " + kind),
        }).ToArray();

    /// <summary>
    /// The last arm only meets vectors, because Arguments has already thrown for a kind outside the
    /// four.
    /// </summary>
    private static object Plain(NetValue value) => value.Kind switch
    {
        NetValueKind.String => value.AsString(),
        NetValueKind.Int => value.AsInt(),
        NetValueKind.Bool => value.AsBool(),
        _ => value.AsVector3(),
    };

    public void Dispose() => online.Dispose();
}
