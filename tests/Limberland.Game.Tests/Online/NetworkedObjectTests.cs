/*
 * Plays the game against a real room server, with bob as a bare client who records the calls,
 * objects and streams that reach him and sends his own. The constructor registers a crate
 * template, goes online as ann and creates the room, which makes this member its master. Network
 * effects arrive some frames later, so the tests wait with RunUntil for a visible result before
 * they assert. View finds the local object behind a network id, and OwnPlayer spawns this member's
 * player where a test needs one.
 */
using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Game.Online;
using Limberland.Game.Player.Body;
using Limberland.Net;
using Limberland.Net.Client;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.Game.Tests.Online;

/// <summary>Networked objects against a real server: copies, destruction, ownership of grabbed objects, streams and knocks.</summary>
public sealed class NetworkedObjectTests : IDisposable
{
    private const string Crate = "Undersea/TestCrate";

    private readonly OnlineWorld online = new();

    public NetworkedObjectTests()
    {
        // The template has to be known before any test instantiates a crate by its path. It is a
        // plain 0.6 box of mass 2 with the two components that make it shared and grabbable.
        Templates.Register(new ObjectTemplate(Crate, () =>
        {
            var go = new GameObject("TestCrate");
            go.AddComponent(new Rigidbody { Mass = 2f });
            go.AddComponent(new BoxCollider { Size = new Vector3(0.6f) });
            go.AddComponent(new NetworkView());
            go.AddComponent<MPObject>();
            return go;
        }));
        online.StartMenu();
        online.GoOnline("ann");
        online.CreateRoom("Den");
    }

    /// <summary>
    /// The copy must go in both ways: when bob destroys the object himself, and when he leaves the
    /// room without destroying it.
    /// </summary>
    [Fact]
    public void A_members_player_appears_here_as_a_still_copy_and_goes_with_it()
    {
        Peer bob = online.AddMember("BOB");
        NetObject created = bob.Instantiate(RoomProtocol.PlayerTemplate, new Vector3(3f, 0f, 0f));
        online.RunUntil(() => View(created.ViewId) is not null, "the copy");
        online.Run(0.2f);

        GameObject copy = View(created.ViewId)!.GameObject;
        PlayerComponent player = copy.GetComponent<PlayerComponent>()!;
        Assert.True(player.IsRemoteCopy);
        // Every body of a copy is kinematic, so local physics cannot pull it away from where its
        // owner has it. That is why the position below can be compared exactly after 0.2 seconds
        // of running.
        Assert.All(copy.GetComponentsInChildren<Rigidbody>(), b => Assert.True(b.IsKinematic));
        Assert.Equal(new Vector3(3f, 0f, 0f), copy.Transform.Position);
        Assert.False(View(created.ViewId)!.IsMine);
        Assert.Equal(bob.Actor, View(created.ViewId)!.Owner);

        bob.Client.Destroy(created.ViewId);
        online.RunUntil(() => copy.IsDestroyed, "the copy destroyed");

        NetObject second = bob.Instantiate(RoomProtocol.PlayerTemplate, new Vector3(-3f, 0f, 0f));
        online.RunUntil(() => View(second.ViewId) is not null, "the second copy");
        GameObject secondCopy = View(second.ViewId)!.GameObject;
        bob.Client.LeaveRoom();
        online.RunUntil(() => secondCopy.IsDestroyed, "the copy gone with its member");
    }

    [Fact]
    public void The_games_own_objects_reach_the_others_and_are_destroyed_everywhere()
    {
        Peer bob = online.AddMember("BOB");
        GameObject mine = online.Session.Instantiate(RoomProtocol.PlayerTemplate, new Vector3(0f, 0f, 6f), Quaternion.Identity)!;
        NetworkView view = mine.GetComponent<NetworkView>()!;
        online.Run(0.2f);

        Assert.True(view.IsMine);
        // View ids are handed out in blocks per actor, so an object this member creates must carry
        // an id from its own block.
        Assert.True(ViewIds.IsInBlockOf(view.viewId, online.Client.LocalActor));
        Assert.False(mine.GetComponent<PlayerComponent>()!.IsRemoteCopy);
        online.RunUntil(() => bob.Objects.Any(o => o.ViewId == view.viewId), "the object at bob");
        NetObject seen = bob.Objects.Single(o => o.ViewId == view.viewId);
        Assert.Equal((RoomProtocol.PlayerTemplate, new Vector3(0f, 0f, 6f), online.Client.LocalActor), (seen.Template, seen.Position, seen.Owner));

        // Destroying has to take effect on both sides: bob is told of the view id, and the local
        // object goes too.
        online.Session.Destroy(view);
        online.RunUntil(() => bob.Destroyed.Contains(view.viewId) && mine.IsDestroyed, "the object destroyed everywhere");
    }

    /// <summary>
    /// The cases are a name outside the shared folder, an unknown name inside it, and the folder
    /// alone. None of them may create anything here.
    /// </summary>
    [Theory]
    [InlineData("Loading")]
    [InlineData("Undersea/NoSuchThing")]
    [InlineData("Undersea/")]
    public void An_object_of_a_template_the_room_does_not_share_is_not_made(string template)
    {
        Peer bob = online.AddMember("BOB");
        int before = online.Runtime.Scenes.ActiveScene.Name.Length;
        NetObject created = bob.Instantiate(template, Vector3.Zero);

        // The absence of a view proves nothing until the creation has arrived, so the test first
        // waits for the log line that names the template and says it was ignored.
        online.RunUntil(() => online.World.Log.Messages.Any(m => m.Contains("\"" + template + "\"") && m.Contains("ignored")), "the object ignored");
        Assert.Null(View(created.ViewId));
        Assert.Equal(before, online.Runtime.Scenes.ActiveScene.Name.Length);
    }

    /// <summary>
    /// Ownership goes to bob and comes back. Owning an object and holding it are separate:
    /// ownership moves by request and transfer, while RPCSetPicked tells the others whether to hold
    /// their copy still.
    /// </summary>
    [Fact]
    public void A_grabbed_object_passes_to_the_grabbing_member_and_the_others_hold_their_copy_still()
    {
        Peer bob = online.AddMember("BOB");
        GameObject crate = online.Session.InstantiateRoomObject(Crate, new Vector3(0f, 0.3f, 3f), Quaternion.Identity)!;
        NetworkView view = crate.GetComponent<NetworkView>()!;
        online.RunUntil(() => bob.Objects.Any(o => o.ViewId == view.viewId), "the crate at bob");
        Assert.True(view.IsMine);

        // Bob's hand takes it: bob asks, this member (the master, holding the room's objects) hands it over.
        bob.Client.RequestOwnership(view.viewId);
        online.RunUntil(() => bob.Client.IsMine(view.viewId) && !view.IsMine, "the crate bob's");
        Assert.Equal(bob.Actor, view.Owner);

        // The arguments are the picked flag and the actor whose hand it is. True makes the body
        // here kinematic, and false gives it back to physics.
        bob.Rpc(view.viewId, "RPCSetPicked", RpcTarget.Others, false, true, bob.Actor);
        online.RunUntil(() => crate.GetComponent<Rigidbody>()!.IsKinematic, "the copy held still");
        bob.Rpc(view.viewId, "RPCSetPicked", RpcTarget.Others, false, false, bob.Actor);
        online.RunUntil(() => !crate.GetComponent<Rigidbody>()!.IsKinematic, "the copy let go");

        // This member's hand takes it back: it asks bob, and tells the others it holds it.
        MPObject grabbable = crate.GetComponent<MPObject>()!;
        PlayerComponent holder = OwnPlayer();
        grabbable.SetPicked(holder, true);
        online.RunUntil(() => bob.OwnershipRequests.Contains((view.viewId, online.Client.LocalActor)), "the request at bob");
        // Bob answers the request by hand, so the test first waits for it to reach him. Only his
        // transfer makes the crate this member's again.
        bob.Client.TransferOwnership(view.viewId, online.Client.LocalActor);
        online.RunUntil(() => view.IsMine, "the crate this member's again");

        Assert.Same(holder, grabbable.connectPlayer);
        Assert.Same(holder.GetComponent<PlayerMPProperties>(), grabbable.owner);
        // Bob's own two calls went to the others and not to himself, so the one he has recorded is
        // this member's.
        RpcCall picked = bob.CallsNamed("RPCSetPicked").Single();
        Assert.Equal([(NetValue)true, online.Client.LocalActor], picked.Args);

        grabbable.SetPicked(null, false);
        online.RunUntil(() => bob.CallsNamed("RPCSetPicked").Count() == 2, "the release at bob");
        Assert.Null(grabbable.owner);
        Assert.Null(grabbable.connectPlayer);
    }

    /// <summary>
    /// Both directions are checked at once: bob writes name, id and score for his player, and reads
    /// the same three values, in that order, from this member's player.
    /// </summary>
    [Fact]
    public void A_players_name_and_id_stream_from_its_owner_every_send_tick_and_its_score_stays_the_rules()
    {
        Peer bob = online.AddMember("BOB");
        NetObject bobsPlayer = bob.Instantiate(RoomProtocol.PlayerTemplate, new Vector3(3f, 0f, 0f));
        int score = 0;
        bob.Write(bobsPlayer.ViewId, s =>
        {
            s.Write("BOB");
            s.Write("BOB-ID");
            // The claimed score grows with each write, so it also counts how often bob was asked
            // to write.
            s.Write(++score);
        });
        GameObject mine = online.Session.Instantiate(RoomProtocol.PlayerTemplate, new Vector3(0f, 0f, 6f), Quaternion.Identity)!;
        PlayerMPProperties own = mine.GetComponent<PlayerMPProperties>()!;
        own.playerID = "ANN-ID";
        own.score = 4;
        int ownView = mine.GetComponent<NetworkView>()!.viewId;
        bob.Read(ownView, s => [s.ReadString(), s.ReadString(), s.ReadInt()]);

        online.RunUntil(() => View(bobsPlayer.ViewId) is not null, "bob's player here");
        PlayerMPProperties copy = View(bobsPlayer.ViewId)!.GetComponent<PlayerMPProperties>()!;
        online.RunFor(TimeSpan.FromSeconds(1));

        // No rule raises a score, so the score bob claims for himself is not taken.
        Assert.Equal(("BOB", "BOB-ID", 0), (copy.GameObject.Name, copy.playerID, copy.score));
        // The wide bounds show that state goes out several times a second, yet not on every frame,
        // without tying the test to an exact rate.
        Assert.InRange(score, 3, 15);
        List<IReadOnlyList<object>> read = bob.Received[ownView];
        Assert.InRange(read.Count, 3, 15);
        // The own object was never renamed, so it streams its name "Player". The score goes out as
        // 4 even though receivers do not take it over.
        Assert.Equal(["Player", "ANN-ID", 4], read[^1]);
    }

    /// <summary>
    /// Name and id are judged separately: a tab, a line break, 33 or 40 characters, or nothing at
    /// all spoils one of them, and the good one beside it is still taken.
    /// </summary>
    [Theory]
    [InlineData("TAB\tNAME", "BOB-ID")]
    [InlineData("A NAME OF THIRTY-THREE CHARACTERS", "BOB-ID")]
    [InlineData("", "BOB-ID")]
    [InlineData("BOB", "ID\nWITH A LINE BREAK")]
    [InlineData("BOB", "AN ID OF MORE THAN THIRTY-TWO CHARACTERS")]
    [InlineData("BOB", "")]
    public void A_streamed_name_or_id_that_is_not_a_name_is_not_taken(string name, string id)
    {
        Peer bob = online.AddMember("BOB");
        NetObject bobsPlayer = bob.Instantiate(RoomProtocol.PlayerTemplate, new Vector3(3f, 0f, 0f));
        bool sent = false;
        bob.Write(bobsPlayer.ViewId, s =>
        {
            s.Write(name);
            s.Write(id);
            s.Write(0);
            sent = true;
        });
        online.RunUntil(() => View(bobsPlayer.ViewId) is not null && sent, "bob's player here and streaming");
        PlayerMPProperties copy = View(bobsPlayer.ViewId)!.GetComponent<PlayerMPProperties>()!;
        online.RunFor(TimeSpan.FromMilliseconds(400));

        // The expected values come from the same RoomClient.IsValidName rule, so "BOB" with a bad
        // id gives the name "BOB" and an untouched id, while a bad name leaves the object called
        // "Player".
        Assert.Equal(RoomClient.IsValidName(name) ? name : "Player", copy.GameObject.Name);
        Assert.Equal(RoomClient.IsValidName(id) ? id : string.Empty, copy.playerID);
    }

    /// <summary>
    /// The stream starts out valid and then turns wrong, so the test can tell that the last good
    /// state is kept and not merely that nothing was ever set.
    /// </summary>
    [Fact]
    public void A_stream_that_does_not_read_as_a_players_properties_changes_nothing()
    {
        Peer bob = online.AddMember("BOB");
        NetObject bobsPlayer = bob.Instantiate(RoomProtocol.PlayerTemplate, new Vector3(3f, 0f, 0f));
        bool broken = false;
        bob.Write(bobsPlayer.ViewId, s =>
        {
            if (broken)
            {
                // A number stands where the name is expected, and the third value is missing.
                s.Write(7);
                s.Write("shifted");
            }
            else
            {
                s.Write("BOB");
                s.Write("BOB-ID");
                s.Write(3);
            }
        });
        online.RunUntil(() => View(bobsPlayer.ViewId)?.GetComponent<PlayerMPProperties>() is { playerID: "BOB-ID" }, "bob's first state");
        PlayerMPProperties copy = View(bobsPlayer.ViewId)!.GetComponent<PlayerMPProperties>()!;

        broken = true;
        online.RunFor(TimeSpan.FromMilliseconds(400));
        Assert.Equal(("BOB", "BOB-ID", 0), (copy.GameObject.Name, copy.playerID, copy.score));
    }

    [Fact]
    public void A_held_object_knocks_another_members_player_on_that_members_client_and_both_remember_the_other()
    {
        Peer bob = online.AddMember("BOB");
        NetObject bobsPlayer = bob.Instantiate(RoomProtocol.PlayerTemplate, new Vector3(3f, 0f, 0f));
        bob.Write(bobsPlayer.ViewId, s =>
        {
            s.Write("BOB");
            s.Write("BOB-ID");
            s.Write(0);
        });
        // The ids matter here, not just the objects: each player remembers the other by id, so
        // bob's must have streamed in before the crate hits.
        online.RunUntil(() => View(bobsPlayer.ViewId)?.GetComponent<PlayerMPProperties>() is { playerID: "BOB-ID" }, "bob's player here");
        Vector3 chest = View(bobsPlayer.ViewId)!.Transform.FindDeep(Ragdoll.ChestBone)!.Position;

        PlayerComponent holder = OwnPlayer();
        PlayerMPProperties holderProperties = holder.GetComponent<PlayerMPProperties>()!;
        holderProperties.playerID = "ANN-ID";
        // The crate starts 1.2 above the chest of bob's copy and falls on it. The holder stands
        // far off at (-6, 0, -6), so only the crate can touch that copy.
        GameObject crate = online.Session.Instantiate(Crate, chest + new Vector3(0f, 1.2f, 0f), Quaternion.Identity)!;
        crate.GetComponent<MPObject>()!.SetPicked(holder, true);

        online.RunUntil(() => bob.CallsNamed("RPCApplyForce").Any(), "the knock at bob");
        RpcCall knock = bob.CallsNamed("RPCApplyForce").First();
        Assert.Equal(bobsPlayer.ViewId, knock.ViewId);
        Assert.True(knock.Args[0].AsVector3().Y > 5f, "the falling crate pushes down, ten times its speed: " + knock.Args[0]);
        // One collision must produce two calls: bob's player is told "ANN-ID" and the holder's
        // player is told "BOB-ID". They may arrive in either order, hence the search by view id.
        online.RunUntil(() => bob.CallsNamed("RPCSetLastCollided").Count() >= 2, "the last-collided calls");
        Assert.Contains(bob.CallsNamed("RPCSetLastCollided"), c => c.ViewId == bobsPlayer.ViewId && c.Args[0].AsString() == "ANN-ID");
        Assert.Contains(bob.CallsNamed("RPCSetLastCollided"), c => c.ViewId == holder.GetComponent<NetworkView>()!.viewId && c.Args[0].AsString() == "BOB-ID");
        Assert.Equal("BOB-ID", holderProperties.lastCollided);

        // The knock acts on bob's client only: the copy here does not move.
        Assert.All(View(bobsPlayer.ViewId)!.GameObject.GetComponentsInChildren<Rigidbody>(), b => Assert.Equal(Vector3.Zero, b.Velocity));
    }

    [Fact]
    public void A_knock_sent_to_this_members_player_pushes_its_body()
    {
        Peer bob = online.AddMember("BOB");
        PlayerComponent mine = OwnPlayer();
        Rigidbody chest = mine.GetComponent<PlayerMPProperties>()!.rigidbody!;
        // The body settles first, so the speed gained can be measured against a steady start.
        online.Run(0.5f);
        Vector3 before = chest.Velocity;

        bob.Rpc(mine.GetComponent<NetworkView>()!.viewId, "RPCApplyForce", RpcTarget.All, false, new Vector3(0f, 0f, 40f));
        online.RunUntil(() => chest.Velocity.Z - before.Z > 1f, "the push");
    }

    /// <summary>
    /// The limit works differently on each side: a sender cuts its knock down to MaxKnock and keeps
    /// the direction, while a receiver refuses a knock that is far too strong altogether.
    /// </summary>
    [Fact]
    public void A_knock_goes_out_at_most_the_strongest_knock_hard_and_a_harder_one_is_dropped()
    {
        Peer bob = online.AddMember("BOB");
        NetObject bobsPlayer = bob.Instantiate(RoomProtocol.PlayerTemplate, new Vector3(3f, 0f, 0f));
        online.RunUntil(() => View(bobsPlayer.ViewId) is not null, "bob's player here");
        // ApplyForce is called on the copy of bob's player, so the knock travels to him as its
        // owner. 1000 along Z must arrive as MaxKnock along Z.
        View(bobsPlayer.ViewId)!.GetComponent<PlayerMPProperties>()!.ApplyForce(new Vector3(0f, 0f, 1000f));
        online.RunUntil(() => bob.CallsNamed("RPCApplyForce").Any(), "the knock at bob");
        Assert.Equal(new Vector3(0f, 0f, PlayerMPProperties.MaxKnock), bob.CallsNamed("RPCApplyForce").Single().Args[0].AsVector3());

        PlayerComponent mine = OwnPlayer();
        Rigidbody chest = mine.GetComponent<PlayerMPProperties>()!.rigidbody!;
        online.Run(0.5f);

        // Bob calls the RPC directly, which skips the cut made in ApplyForce, so the receiving
        // side has to do its own check.
        bob.Rpc(mine.GetComponent<NetworkView>()!.viewId, "RPCApplyForce", RpcTarget.All, false, new Vector3(0f, 0f, 500000f));
        online.RunUntil(() => online.World.Log.Messages.Any(m => m.Contains("knock of 500000") && m.Contains("dropped")), "the knock dropped");
        online.Run(0.1f);
        Assert.True(chest.Velocity.Length() < 5f, "the body was not thrown: " + chest.Velocity);
    }

    [Fact]
    public void The_last_collided_id_is_sent_when_it_changes_and_cleared_after_its_time()
    {
        Peer bob = online.AddMember("BOB");
        PlayerMPProperties mine = OwnPlayer().GetComponent<PlayerMPProperties>()!;
        // With a limit of 1 second the id is set at 0 and again at 0.6. At 1.2 it is still there,
        // as the second call restarted the time, and at 1.8 it has gone, 1.2 seconds after that
        // call.
        mine.lastCollidedTimeOut = 1f;

        mine.SetLastCollided("BOB-ID");
        online.Run(0.6f);
        mine.SetLastCollided("BOB-ID");
        online.Run(0.6f);
        Assert.Equal("BOB-ID", mine.lastCollided);
        online.Run(0.6f);

        Assert.Null(mine.lastCollided);
        online.RunUntil(() => bob.CallsNamed("RPCSetLastCollided").Count() == 2, "the clearing call");
        // Setting the same id again sends nothing, so two calls reach bob: the id and its
        // clearing. Locally the cleared id is null, but it travels as an empty string.
        Assert.Equal(["BOB-ID", ""], bob.CallsNamed("RPCSetLastCollided").Select(c => c.Args[0].AsString()));
    }

    /// <summary>
    /// Spawns well away from where the tests put bob's player and the crates, then runs briefly so
    /// that the new player's components have started before a test uses them.
    /// </summary>
    private PlayerComponent OwnPlayer()
    {
        GameObject go = online.Session.Instantiate(RoomProtocol.PlayerTemplate, new Vector3(-6f, 0f, -6f), Quaternion.Identity)!;
        online.Run(0.1f);
        return go.GetComponent<PlayerComponent>()!;
    }

    /// <summary>
    /// A view whose object has been destroyed counts as not found, so waiting for a view here means
    /// waiting for a live one.
    /// </summary>
    private NetworkView? View(int viewId) => online.Session.FindView(viewId) is { IsDestroyed: false } v ? v : null;

    public void Dispose() => online.Dispose();
}
