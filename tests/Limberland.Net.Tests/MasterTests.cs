/*
 * Covers the master role: who inherits it, what only its holder may do, and how a level load
 * reaches the room. The first client to create the room is its master, and the others join in a
 * fixed order because actor numbers decide the succession. Forbidden requests are sent by a
 * RawPeer, so they reach the server and test its own checks. Barriers and polls let each change
 * arrive before the clients' views are compared.
 */
using System.Numerics;
using Limberland.Net.Client;
using Limberland.Net.Protocol.Messages;
using Limberland.Net.Tests.Support;

namespace Limberland.Net.Tests;

public sealed class MasterTests : IDisposable
{
    private readonly TestServer _server = new();

    [Fact]
    public void When_the_master_leaves_the_lowest_remaining_actor_takes_over_with_the_room_objects()
    {
        TestClient first = _server.Connect("FIRST");
        first.CreateRoom("Room");
        TestClient second = _server.Connect("SECOND");
        second.JoinRoom("Room", others: first);
        TestClient third = _server.Connect("THIRD");
        third.JoinRoom("Room", others: [first, second]);
        // The two objects differ in whose they are: the coin belongs to the room and must survive
        // with a new controller, while the player belongs to FIRST and must go when FIRST leaves.
        NetObject coin = first.Client.InstantiateRoomObject("Undersea/Coin", Vector3.One, Quaternion.Identity)!;
        NetObject player = first.Spawn();
        first.Barrier(second, third);
        Assert.False(second.Client.IsMine(coin.ViewId));

        // Records who the master is at the moment the leave is reported. The room must already
        // show SECOND by then, so handlers of PlayerLeft can rely on it. The handler has to be
        // attached before the leave.
        string? masterSeenOnLeave = null;
        third.Client.PlayerLeft += _ => masterSeenOnLeave = third.Client.Room!.MasterClient.NickName;

        first.Client.LeaveRoom();
        Poll.Until(() => second.MasterSwitches.Count == 1 && third.MasterSwitches.Count == 1, "the master switch", first, second, third);

        Assert.Equal(second.Actor, second.MasterSwitches[0].ActorNumber);
        Assert.Equal(second.Actor, third.MasterSwitches[0].ActorNumber);
        Assert.True(second.Client.IsMasterClient);
        Assert.False(third.Client.IsMasterClient);
        Assert.True(second.Client.IsMine(coin.ViewId));
        Assert.Contains(player.ViewId, third.Destroyed);
        Assert.True(third.Client.Objects.ContainsKey(coin.ViewId));
        Assert.Equal(["FIRST"], third.Left.Select(p => p.NickName));
        Assert.Equal("SECOND", masterSeenOnLeave);
    }

    [Fact]
    public void Only_the_master_may_close_the_room_change_it_or_load_a_level()
    {
        TestClient master = _server.Connect("MASTER");
        master.CreateRoom("Room");
        RawPeer member = _server.ConnectRaw();
        member.JoinRoom("Room", master);

        member.Send(new SetRoomFlagsRequest { IsOpen = false });
        member.Send(new SetRoomPropertiesRequest { Properties = new() { ["map"] = "map.hacked" } });
        member.Send(new LoadLevelRequest { Level = "Hacked" });
        // The id lies in the member's own block, for example 2 * BlockSize + 1 for actor 2, so the
        // id is valid and the refusal can only concern the room object.
        member.Send(new InstantiateRequest { ViewId = member.Actor * ViewIds.BlockSize + 1, Template = "coin", Rotation = Quaternion.Identity, IsRoomObject = true });
        Poll.Until(() => member.Messages.OfType<RefusedEvent>().Count() == 4, "four refusals", member, master);
        master.Barrier();

        Assert.True(master.Client.Room!.IsOpen);
        Assert.False(master.Client.Room.Properties.ContainsKey("map"));
        Assert.Empty(master.LevelLoads);
        Assert.Empty(master.Instantiated);
        // Besides the refusal, the server answers a rejected creation with a destroy event for the
        // same id.
        Assert.Contains(member.Messages.OfType<ObjectDestroyedEvent>(), e => e.ViewId == member.Actor * ViewIds.BlockSize + 1);
        Assert.True(_server.Logged("only the master may open, close, show or hide the room"));
    }

    [Fact]
    public void The_master_loads_a_level_for_every_member_and_later_joiners()
    {
        TestClient master = _server.Connect("MASTER");
        master.CreateRoom("Room");
        TestClient member = _server.Connect("MEMBER");
        member.JoinRoom("Room", others: master);
        // This object and the call below are made before the load, which must clear them so that a
        // later joiner receives neither.
        NetObject menuObject = member.Spawn();
        member.Client.Rpc(5, "RPCToggleReady", RpcTarget.Others, true, member.Client.UserId, true);
        member.Barrier(master);

        Assert.True(master.Client.LoadLevel("Level1"));
        // A member's client says no at once, so Level2 must not appear in anyone's loads.
        Assert.False(member.Client.LoadLevel("Level2"));
        Poll.Until(() => master.LevelLoads.Count == 1 && member.LevelLoads.Count == 1, "the level load", master, member);
        Assert.Empty(member.Client.Objects);

        TestClient late = _server.Connect("LATE");
        late.JoinRoom("Room", others: [master, member]);
        master.Barrier(member, late);

        // LATE joined after the load and still gets it once, because the server keeps the current
        // level with the room.
        Assert.Equal(["Level1"], late.LevelLoads);
        Assert.Equal("Level1", late.Client.Room!.Level);
        Assert.DoesNotContain(late.Instantiated, o => o.ViewId == menuObject.ViewId);
        Assert.DoesNotContain("RPCToggleReady", late.CallNames);
    }

    public void Dispose() => _server.Dispose();
}
