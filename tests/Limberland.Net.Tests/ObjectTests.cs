/*
 * Tests networked objects in a room: how they are created and destroyed, who controls them, and
 * what the server refuses from a member without control. TwoInRoom sets up a master and a member,
 * and tests add a late joiner or a RawPeer that sends requests straight to the server. Owner 0
 * stands for the room, whose objects the master controls. Results are read from the events each
 * client has recorded, after a barrier or poll has let them arrive.
 */
using System.Numerics;
using Limberland.Net.Client;
using Limberland.Net.Protocol.Messages;
using Limberland.Net.Tests.Support;

namespace Limberland.Net.Tests;

public sealed class ObjectTests : IDisposable
{
    /// <summary>
    /// A view that no test instantiates. It has no owner, so GetOwner gives 0 and the room-owned
    /// rules apply to it.
    /// </summary>
    private const int HeavyButtonView = 7;
    private readonly TestServer _server = new();

    /// <summary>
    /// The order matters: the creator becomes master, and the member joins only once the room
    /// exists.
    /// </summary>
    private (TestClient Master, TestClient Member) TwoInRoom()
    {
        TestClient master = _server.Connect("MASTER");
        master.CreateRoom("Room");
        TestClient member = _server.Connect("MEMBER");
        member.JoinRoom("Room", others: master);
        return (master, member);
    }

    [Fact]
    public void Created_objects_reach_present_members_and_later_joiners_with_their_data()
    {
        var (master, member) = TwoInRoom();
        var rotation = Quaternion.CreateFromYawPitchRoll(1, 0, 0);
        NetObject bot = master.Client.Instantiate("player", new Vector3(4, 0, -4), rotation, ["Bot", 2])!;
        NetObject coin = master.Client.InstantiateRoomObject("Undersea/Coin", Vector3.UnitY, Quaternion.Identity)!;
        master.Barrier(member);

        // Connects after both objects were made, so it can only learn of them from what the server
        // has stored, while the member heard of them live.
        TestClient late = _server.Connect("LATE");
        late.JoinRoom("Room", others: [master, member]);
        master.Barrier(member, late);

        foreach (TestClient receiver in new[] { member, late })
        {
            // Order is checked as well as content: the bot was created first and must arrive
            // first, for the live member and the late joiner alike.
            Assert.Equal([bot.ViewId, coin.ViewId], receiver.Instantiated.Select(o => o.ViewId));
            NetObject copy = receiver.Instantiated[0];
            Assert.Equal(("player", new Vector3(4, 0, -4), rotation), (copy.Template, copy.Position, copy.Rotation));
            Assert.Equal(["Bot", 2], copy.Data);
            Assert.Equal((master.Actor, master.Actor, false), (copy.Owner, copy.Creator, copy.IsRoomObject));
            // The coin was made by the master but has owner 0, unlike the bot above, whose owner
            // is the master's actor.
            Assert.Equal((0, true), (receiver.Instantiated[1].Owner, receiver.Instantiated[1].IsRoomObject));
        }
        Assert.True(ViewIds.IsInBlockOf(bot.ViewId, master.Actor));

        Assert.True(master.Client.Destroy(bot.ViewId));
        Poll.Until(() => member.Destroyed.Contains(bot.ViewId) && late.Destroyed.Contains(bot.ViewId), master, member, late);
        Assert.False(late.Client.Objects.ContainsKey(bot.ViewId));
    }

    [Fact]
    public void Ownership_is_asked_of_the_controller_and_given_by_it()
    {
        var (master, member) = TwoInRoom();
        NetObject crystal = master.Client.InstantiateRoomObject("Crystal", Vector3.Zero, Quaternion.Identity)!;
        master.Barrier(member);
        Assert.True(master.Client.IsMine(crystal.ViewId));
        // The member does not control the crystal, so its client refuses to give it away, even to
        // itself. It has to ask the controller first.
        Assert.False(member.Client.TransferOwnership(crystal.ViewId, member.Actor));

        Assert.True(member.Client.RequestOwnership(crystal.ViewId));
        Poll.Until(() => master.OwnershipRequests.Count == 1, "the request", master, member);
        // The request goes to the master because the crystal is owned by the room. Nothing changes
        // hands until the master answers with a transfer.
        Assert.Equal((crystal.ViewId, member.Actor), master.OwnershipRequests[0]);
        Assert.True(master.Client.TransferOwnership(crystal.ViewId, member.Actor));
        Poll.Until(() => member.OwnershipChanges.Count == 1 && master.OwnershipChanges.Count == 1, "the change", master, member);

        // The values are view, previous owner and new owner, so this reads as a move from the
        // room, 0, to the member.
        Assert.Equal((crystal.ViewId, 0, member.Actor), member.OwnershipChanges[0]);
        Assert.True(member.Client.IsMine(crystal.ViewId));
        Assert.False(master.Client.IsMine(crystal.ViewId));

        // Here the asker is already the controller, so the view becomes its own without a request
        // to anybody. The count of 2 below includes the crystal's earlier change.
        Assert.True(master.Client.RequestOwnership(HeavyButtonView));
        // The master's change is its own at once; the member hears of it a moment later.
        Poll.Until(() => master.OwnershipChanges.Count == 2 && member.Client.GetOwner(HeavyButtonView) == master.Actor, "the master taking a room-owned view at once", master, member);
        Assert.Empty(member.OwnershipRequests);
    }

    [Fact]
    public void A_member_cannot_destroy_give_away_or_stream_what_it_does_not_control()
    {
        var (master, member) = TwoInRoom();
        NetObject player = master.Spawn();
        // The controller writes the stream and the other side reads it under the same view id, so
        // anything in memberReads has passed through the server.
        master.Client.Observe(player.ViewId, stream => stream.Write("MASTER"));
        var memberReads = new List<string>();
        member.Client.Observe(player.ViewId, stream => memberReads.Add(stream.ReadString()));
        RawPeer rogue = _server.ConnectRaw();
        rogue.JoinRoom("Room", master, member);

        // Tries both kinds of foreign view: one owned by another player and one owned by the room.
        // Each of the four requests must earn its own refusal.
        rogue.Send(new DestroyRequest { ViewId = player.ViewId });
        rogue.Send(new TransferOwnershipRequest { ViewId = player.ViewId, NewOwner = rogue.Actor });
        rogue.Send(new TransferOwnershipRequest { ViewId = HeavyButtonView, NewOwner = rogue.Actor });
        rogue.Send(new DestroyRequest { ViewId = HeavyButtonView });
        Poll.Until(() => rogue.Messages.OfType<RefusedEvent>().Count() == 4, "four refusals", rogue, master, member);
        master.Barrier(member);
        // Proves that the stream works before the rogue uses it. Otherwise the absence of "ROGUE"
        // at the end could simply mean that nothing was being delivered.
        Poll.Until(() => memberReads.Count > 0, "the owner's own stream", master, member, rogue);

        rogue.Send(new StreamUpdate { Tick = 1_000_000, Entries = [new StreamEntry { ViewId = player.ViewId, Values = ["ROGUE"] }] }, LiteNetLib.DeliveryMethod.Unreliable);
        Poll.Until(() => _server.Logged("1 stream entries for views it does not control dropped"), "the refused stream", rogue, master, member);
        // The log line shows that the server dropped the entry; the extra 100 ms gives a wrongly
        // forwarded one time to reach the member.
        Poll.For(TimeSpan.FromMilliseconds(100), rogue, master, member);

        Assert.True(member.Client.Objects.ContainsKey(player.ViewId));
        Assert.True(master.Client.IsMine(player.ViewId));
        Assert.Equal(0, member.Client.GetOwner(HeavyButtonView));
        Assert.Empty(member.OwnershipChanges);
        Assert.DoesNotContain("ROGUE", memberReads);
        Assert.Contains(rogue.Messages.OfType<RefusedEvent>(), r => r.Message.Contains("is not the sender's"));
    }

    [Fact]
    public void A_member_cannot_create_objects_in_another_members_block()
    {
        var (master, member) = TwoInRoom();
        RawPeer rogue = _server.ConnectRaw();
        rogue.JoinRoom("Room", master, member);
        // An id inside the master's block, for example BlockSize + 50 for actor 1, which the rogue
        // may not use.
        int stolenId = master.Actor * ViewIds.BlockSize + 50;

        rogue.Send(new InstantiateRequest { ViewId = stolenId, Template = "player", Rotation = Quaternion.Identity });
        // The server answers with a destroy event for that id, so the sender's side does not keep
        // an object the others never saw.
        Poll.Until(() => rogue.Messages.OfType<ObjectDestroyedEvent>().Any(e => e.ViewId == stolenId), "the take-down", rogue, master);
        master.Barrier(member);

        Assert.Empty(member.Instantiated);
        Assert.True(_server.Logged("outside the sender's block"));
    }

    public void Dispose() => _server.Dispose();
}
