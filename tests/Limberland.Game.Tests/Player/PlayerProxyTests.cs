/*
 * Checks that contact between two players is recorded through the PlayerProxy on their parts, and
 * by the master client alone. The two-player test brings a copy of bob's player into the room,
 * drops this member's own player onto it and waits until a TouchWatch reports contact. It then
 * reads lastCollided on both players and the calls that reached bob. xUnit makes a new instance of
 * the class for each case, so each one gets its own OnlineWorld and disposes it.
 */
using System.Numerics;
using Limberland.Engine;
using Limberland.Game.Online;
using Limberland.Game.Player;
using Limberland.Game.Tests.Online;
using Limberland.Net.Client;

namespace Limberland.Game.Tests.Player;

/// <summary>Two players touching in a room, on the real room server: the master records each as the other's last contact.</summary>
public sealed class PlayerProxyTests : IDisposable
{
    private readonly OnlineWorld online = new();

    [Fact]
    public void Every_touchable_part_of_the_player_names_its_players_properties()
    {
        online.StartMenu();
        GameObject player = GameObject.Instantiate(Templates.Find(RoomProtocol.PlayerTemplate)!, Vector3.Zero, Quaternion.Identity);
        PlayerMPProperties properties = player.GetComponent<PlayerMPProperties>()!;

        List<Engine.Physics.Collider> parts = player.GetComponentsInChildren<Engine.Physics.Collider>(includeInactive: true);
        // Guards the next assert, which would pass on an empty list.
        Assert.True(parts.Count >= 17, $"{parts.Count} touchable parts");
        // Compares by reference; a part without a proxy yields null and fails.
        Assert.All(parts, c => Assert.Same(properties, c.GameObject.GetComponent<PlayerProxy>()?.player));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void When_two_players_touch_only_the_master_records_each_as_the_others_last_contact(bool master)
    {
        online.StartMenu();
        online.GoOnline("ann");
        Peer bob;
        // Whoever creates the room becomes its master, so the two branches differ in who creates
        // and who joins. The assert after them confirms the role.
        if (master)
        {
            online.CreateRoom("Den");
            bob = online.AddMember("BOB");
        }
        else
        {
            bob = online.AddPeer("BOB");
            bob.Client.CreateRoom("Den", new RoomOptions { LobbyProperties = RoomProtocol.LobbyProperties });
            // The room has to exist before this member can join it.
            online.RunUntil(() => bob.Client.InRoom, "bob's room");
            online.JoinRoom("Den");
        }

        Assert.Equal(master, online.Client.IsMasterClient);

        // Bob's player stands still here as his copy; this member's player drops onto it.
        NetObject bobsPlayer = bob.Instantiate(RoomProtocol.PlayerTemplate, new Vector3(3f, 0f, 0f));
        // The state goes out in a fixed order, and the second value arrives as playerID, which the
        // wait below uses as its sign that the copy is here and filled in.
        bob.Write(bobsPlayer.ViewId, s =>
        {
            s.Write("BOB");
            s.Write("BOB-ID");
            s.Write(0);
        });
        online.RunUntil(() => online.Session.FindView(bobsPlayer.ViewId)?.GetComponent<PlayerMPProperties>() is { playerID: "BOB-ID" }, "bob's player here");
        PlayerMPProperties bobs = online.Session.FindView(bobsPlayer.ViewId)!.GetComponent<PlayerMPProperties>()!;
        bobs.lastCollidedTimeOut = 30f;

        // Same X and Z as bob's copy but 2.5 units higher, so the fall alone brings them together.
        GameObject own = online.Session.Instantiate(RoomProtocol.PlayerTemplate, new Vector3(3f, 2.5f, 0f), Quaternion.Identity)!;
        PlayerMPProperties mine = own.GetComponent<PlayerMPProperties>()!;
        mine.playerID = "ANN-ID";
        mine.lastCollidedTimeOut = 30f;
        int ownView = own.GetComponent<NetworkView>()!.viewId;
        bool touched = false;
        foreach (PlayerProxy part in own.GetComponentsInChildren<PlayerProxy>())
        {
            // Any part may hit first, so every part with a proxy gets its own watch; all of them
            // set the one captured flag.
            part.GameObject.AddComponent(new TouchWatch { other = bobs, touched = () => touched = true });
        }

        // Proves the contact took place, so that the nulls expected without the master role mean
        // "not recorded" and not "never touched". The extra second leaves time for calls to
        // travel.
        online.RunUntil(() => touched, "the two players touching");
        online.Run(1f);

        if (master)
        {
            Assert.Equal("BOB-ID", mine.lastCollided);
            Assert.Equal("ANN-ID", bobs.lastCollided);
            // The fields are set here before the calls have reached bob, so the test waits for the
            // network. Each call goes to the view of one player and carries the ID of the other.
            online.RunUntil(() => bob.CallsNamed("RPCSetLastCollided").Any(c => c.ViewId == ownView), "the calls at bob");
            Assert.Contains(bob.CallsNamed("RPCSetLastCollided"), c => c.ViewId == ownView && c.Args[0].AsString() == "BOB-ID");
            Assert.Contains(bob.CallsNamed("RPCSetLastCollided"), c => c.ViewId == bobsPlayer.ViewId && c.Args[0].AsString() == "ANN-ID");
        }
        else
        {
            Assert.Null(mine.lastCollided);
            Assert.Null(bobs.lastCollided);
            Assert.Empty(bob.CallsNamed("RPCSetLastCollided"));
        }
    }

    public void Dispose() => online.Dispose();

    /// <summary>Notes the first contact of a part of this player with a part of the other one.</summary>
    private sealed class TouchWatch : Component
    {
        public PlayerMPProperties? other;
        public Action? touched;

        protected override void OnCollisionEnter(Engine.Physics.Collision collision)
        {
            // The ground has no proxy and yields null, which differs from other only while other
            // is set; it must therefore be assigned before the first contact.
            if (collision.GameObject.GetComponent<PlayerProxy>()?.player == other)
            {
                touched?.Invoke();
            }
        }
    }
}
