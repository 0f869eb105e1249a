/*
 * Checks which remote calls reach whom in a room, which ones the server keeps for later joiners,
 * and how large one member's share of kept calls may grow. xUnit builds a new instance for each
 * test, so each has its own server in _server. A typical test takes two clients from TwoInRoom,
 * sends calls, waits with Barrier, then joins a third client and compares what is replayed to it.
 * The flag after the target in Client.Rpc asks for the call to be kept. The barriers between
 * senders matter, because the expected order spans calls from different connections.
 */
using System.Numerics;
using Limberland.Net.Client;
using Limberland.Net.Server;
using Limberland.Net.Tests.Support;

namespace Limberland.Net.Tests;

public sealed class RpcTests : IDisposable
{
    private const int RoomManagerView = 5;
    private readonly TestServer _server = new();

    /// <summary>
    /// The room's creator comes first in the pair and is its master. The room must exist before the
    /// member can join it, so the order of the steps is fixed.
    /// </summary>
    private (TestClient Master, TestClient Member) TwoInRoom(bool cleanupOnLeave = true)
    {
        TestClient master = _server.Connect("MASTER");
        master.CreateRoom("Room", new RoomOptions { CleanupOnLeave = cleanupOnLeave });
        TestClient member = _server.Connect("MEMBER");
        member.JoinRoom("Room", others: master);
        return (master, member);
    }

    [Fact]
    public void Calls_to_all_run_on_the_sender_too_and_calls_to_others_do_not()
    {
        var (master, member) = TwoInRoom();

        master.Client.Rpc(RoomManagerView, "RPCStart", RpcTarget.All, true);
        master.Client.Rpc(RoomManagerView, "RPCStartGame", RpcTarget.Others, true);
        master.Barrier(member);

        // The master's own list shows that All also runs the call locally, while the call to
        // Others is absent from it.
        Assert.Equal(["RPCStart"], master.CallNames);
        Assert.Equal(["RPCStart", "RPCStartGame"], member.CallNames);
        Assert.All(member.GameCalls, call => Assert.Equal(master.Actor, call.Sender));
        Assert.All(member.GameCalls, call => Assert.Equal(RoomManagerView, call.ViewId));
    }

    [Fact]
    public void Arguments_of_every_kind_the_protocol_carries_arrive_in_order_and_unchanged()
    {
        var (master, member) = TwoInRoom();
        // Each inner array is the argument list of one call: a string with a bool, a bool with a
        // number, a vector, and a negative number. Keeping them in one table lets the received
        // calls be compared as a whole, so a swap in order fails as surely as a changed value.
        NetValue[][] sent = [[member.Client.UserId, true], [false, member.Actor], [new Vector3(1, -2, 3.5f)], [-7]];

        member.Client.Rpc(RoomManagerView, "RPCToggleReady", RpcTarget.Others, true, sent[0]);
        member.Client.Rpc(RoomManagerView, "RPCSetPicked", RpcTarget.Others, false, sent[1]);
        member.Client.Rpc(RoomManagerView, "RPCApplyForce", RpcTarget.All, false, sent[2]);
        member.Client.Rpc(RoomManagerView, "RPCOnButtonPress", RpcTarget.Others, false, sent[3]);
        member.Barrier(master);

        Assert.Equal(["RPCToggleReady", "RPCSetPicked", "RPCApplyForce", "RPCOnButtonPress"], master.CallNames);
        Assert.Equal(sent, master.GameCalls.Select(call => call.Args.ToArray()));
        Assert.Equal(new Vector3(1, -2, 3.5f), master.GameCalls.ElementAt(2).Args[0].AsVector3());
    }

    [Fact]
    public void Kept_calls_reach_a_later_joiner_in_sending_order_and_others_do_not()
    {
        var (master, member) = TwoInRoom();
        // The two toggles are kept and the button press between them is not, so a replay that
        // ignored the flag would show up in the middle of the expected list.
        member.Client.Rpc(RoomManagerView, "RPCToggleReady", RpcTarget.Others, true, member.Client.UserId, false);
        member.Client.Rpc(RoomManagerView, "RPCOnButtonPress", RpcTarget.Others, false, 3);
        member.Client.Rpc(RoomManagerView, "RPCToggleReady", RpcTarget.Others, true, member.Client.UserId, true);
        // Lets the member's calls get through before the master sends its own; without it the two
        // connections could race and the replay order would be uncertain.
        member.Barrier(master);
        master.Client.Rpc(RoomManagerView, "RCPSetSaveZone", RpcTarget.Others, true, 2);
        master.Barrier(member);

        TestClient late = _server.Connect("LATE");
        late.JoinRoom("Room", others: [master, member]);
        master.Barrier(member, late);

        RpcCall[] kept = [.. late.GameCalls];
        Assert.Equal(["RPCToggleReady", "RPCToggleReady", "RCPSetSaveZone"], kept.Select(c => c.Method));
        // Both toggles are replayed, first false and then true. While the member's share has room,
        // a later call does not push out an earlier one of the same method.
        Assert.Equal([false, true], kept.Take(2).Select(c => c.Args[1].AsBool()));
        // A replayed call still carries the actor who first sent it.
        Assert.Equal(member.Actor, kept[0].Sender);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_leavers_kept_calls_go_with_it_only_where_the_room_cleans_up(bool cleanupOnLeave)
    {
        var (master, member) = TwoInRoom(cleanupOnLeave);
        member.Client.Rpc(RoomManagerView, "RPCToggleReady", RpcTarget.Others, true, member.Client.UserId, true);
        member.Barrier(master);
        master.Client.Rpc(RoomManagerView, "RPCSetHat", RpcTarget.Others, true, "hat.crown");
        master.Barrier(member);
        member.Client.LeaveRoom();
        // The late client may join only after the leave has taken effect, otherwise it could be
        // sent calls that are about to be dropped.
        Poll.Until(() => master.Left.Count == 1, master, member);

        TestClient late = _server.Connect("LATE");
        late.JoinRoom("Room", others: master);
        master.Barrier(late);

        // The master is still in the room, so its hat call is expected in both cases; the leaver's
        // toggle survives only without cleanup.
        string[] expected = cleanupOnLeave ? ["RPCSetHat"] : ["RPCToggleReady", "RPCSetHat"];
        Assert.Equal(expected, late.CallNames);
    }

    [Fact]
    public void Kept_calls_on_a_destroyed_object_are_not_replayed()
    {
        var (master, member) = TwoInRoom();
        NetObject hat = member.Spawn();
        member.Client.Rpc(hat.ViewId, "RPCSetHat", RpcTarget.Others, true, "hat.crown");
        member.Barrier(master);
        Assert.True(member.Client.Destroy(hat.ViewId));
        // Once the master has seen the object go, the server has handled the destruction, and the
        // late join cannot overtake it.
        Poll.Until(() => master.Destroyed.Contains(hat.ViewId), master, member);

        TestClient late = _server.Connect("LATE");
        late.JoinRoom("Room", others: [master, member]);
        master.Barrier(late);

        Assert.DoesNotContain("RPCSetHat", late.CallNames);
        Assert.Empty(late.Instantiated);
    }

    [Fact]
    public void A_member_who_floods_the_room_with_kept_calls_fills_only_its_own_share()
    {
        var (master, member) = TwoInRoom();
        TestClient flooder = _server.Connect("FLOODER");
        flooder.JoinRoom("Room", others: [master, member]);
        member.Client.Rpc(RoomManagerView, "RPCToggleReady", RpcTarget.Others, true, member.Client.UserId, true);
        member.Barrier(master, flooder);

        // A kept call on a different view each time, so none takes the place of an earlier one.
        int flood = KeptCalls.PerMember + 40;
        for (int i = 0; i < flood; i++)
            flooder.Client.Rpc(100 + i, "RPCOnCollected", RpcTarget.Others, true);
        flooder.Barrier(master, member);
        // Sent after the flooder's share is full. It must still be kept, which shows that the
        // limit counts per member and not for the whole room.
        master.Client.Rpc(RoomManagerView, "RPCStartGame", RpcTarget.Others, true);
        master.Barrier(member, flooder);

        // Every call went out to the members present; only the flooder's share was kept.
        Assert.Equal(flood, member.CallNames.Count(name => name == "RPCOnCollected"));
        // The flood is PerMember + 40 calls, so exactly 40 go beyond the share and are refused to
        // the flooder.
        Assert.Equal(40, flooder.Refusals.Count);
        TestClient late = _server.Connect("LATE");
        late.JoinRoom("Room", others: [master, member, flooder]);
        master.Barrier(late);
        Assert.Equal(["RPCToggleReady", .. Enumerable.Repeat("RPCOnCollected", KeptCalls.PerMember), "RPCStartGame"], late.CallNames);
        // The calls kept are the first PerMember of the flood, on views 100 upwards. The later
        // ones had no earlier call on their view to replace, so they were turned away.
        Assert.Equal(Enumerable.Range(100, KeptCalls.PerMember), late.GameCalls.Where(c => c.Method == "RPCOnCollected").Select(c => c.ViewId));
    }

    [Fact]
    public void A_member_whose_share_is_full_still_has_its_latest_say_kept()
    {
        var (master, member) = TwoInRoom();
        NetObject player = member.Spawn();
        member.Client.Rpc(player.ViewId, "RPCSetHat", RpcTarget.Others, true, "hat.crown");
        // With the hat call this makes PerMember + 22 calls, 22 more than the share holds. Each
        // extra toggle has to take the place of an older toggle, so toggles 1 to 22 drop out.
        int toggles = KeptCalls.PerMember + 21;
        for (int i = 1; i <= toggles; i++)
            member.Client.Rpc(RoomManagerView, "RPCToggleReady", RpcTarget.Others, true, member.Client.UserId, i % 2 == 0);
        member.Barrier(master);

        Assert.Empty(member.Refusals);
        TestClient late = _server.Connect("LATE");
        late.JoinRoom("Room", others: [master, member]);
        member.Barrier(late);
        RpcCall[] kept = [.. late.GameCalls];
        Assert.Equal(KeptCalls.PerMember, kept.Length);
        // The hat call is the oldest, yet it stays: making room by age alone would have dropped it
        // first.
        Assert.Equal("RPCSetHat", kept[0].Method);
        // One place holds the hat, so PerMember - 1 toggles remain, numbered from 23 up to the
        // last. Even numbers were sent as true, which is how the expected values are rebuilt from
        // the numbers.
        Assert.All(kept[1..], call => Assert.Equal("RPCToggleReady", call.Method));
        // The newest toggles, in sending order, the last one the member's state now.
        Assert.Equal(Enumerable.Range(toggles - kept.Length + 2, kept.Length - 1).Select(i => i % 2 == 0), kept[1..].Select(c => c.Args[1].AsBool()));
    }

    [Fact]
    public void A_full_share_replaces_a_call_of_the_same_method_on_the_view_never_another_method_there()
    {
        var (master, member) = TwoInRoom();
        const int Level = 7;
        // The key first, then map pieces on the same level object until the member's share is full, then more pieces.
        member.Client.Rpc(Level, "RPCKeyFound", RpcTarget.Others, true);
        // The loop sends PerMember + 9 pieces, ten calls over the share once the key is counted.
        // Nothing is refused, because each extra piece finds an earlier piece on the same view to
        // replace.
        for (int i = 1; i < KeptCalls.PerMember + 10; i++)
            member.Client.Rpc(Level, "RPCOnCollected", RpcTarget.Others, true);
        member.Barrier(master);
        Assert.Empty(member.Refusals);

        TestClient late = _server.Connect("LATE");
        late.JoinRoom("Room", others: [master, member]);
        member.Barrier(late);
        // The key keeps its place at the front, and the pieces fill the other PerMember - 1
        // places.
        Assert.Equal(["RPCKeyFound", .. Enumerable.Repeat("RPCOnCollected", KeptCalls.PerMember - 1)], late.CallNames);
    }

    public void Dispose() => _server.Dispose();
}
