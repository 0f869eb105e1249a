/*
 * Plays level 1 with two members, once with the game as master and a bare peer as the guest, and
 * once the other way round. The constructor logs the game in, and each test then sets up its own
 * room. The peer sends calls and streams as another player's game would, and the test advances the
 * world until their effect shows in the game, or until the game's own calls and objects show at
 * the peer. The steps build on each other, so their order matters.
 */
using System.Numerics;
using Limberland.Game.Levels;
using Limberland.Game.Menus;
using Limberland.Game.Online;
using Limberland.Net;
using Limberland.Net.Client;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.Game.Tests.Online;

/// <summary>A co-op round of level 1 with two members: the master's start, the players, the shared checkpoint, clock and win.</summary>
public sealed class CoopTests : IDisposable
{
    private readonly OnlineWorld online = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so each starts with its own world, logged in as
    /// "ann" but in no room yet.
    /// </summary>
    public CoopTests()
    {
        online.StartMenu();
        online.GoOnline("ann");
    }

    [Fact]
    public void The_master_starts_level_one_both_members_play_it_and_its_events_reach_the_other()
    {
        online.CreateRoom("Coop", mapId: "level.1");
        Peer bob = online.AddMember("BOB");
        // The first true marks the call as kept; only bob.UserId and the last true are the call's
        // arguments.
        bob.Rpc(SceneViewIds.RoomManager, "RPCToggleReady", RpcTarget.Others, true, bob.UserId, true);
        // Tells bob's peer to read the level's stream as a single string, which the clock checks
        // below take from Received.
        bob.Read(SceneViewIds.Level, s => [s.ReadString()]);
        online.RunUntil(() => online.Lobby.startButton!.GetComponent<Engine.UI.Button>()!.Interactable, "bob ready");

        online.ClickWhenShown(online.Lobby.startButton!);
        online.RunUntil(() => bob.LevelLoads.Contains("Level1") && LevelController.HasLive && online.World.LocalPlayer is not null, "both in level 1");

        // Each member makes its own player, one step forward per actor number.
        Vector3 spawn = online.World.Find("SpawnPoint").Transform.Position;
        online.RunUntil(() => bob.Objects.Any(o => o.Template == RoomProtocol.PlayerTemplate), "the game's player at bob");
        // Single also checks that the game made just one player object, not one for each member.
        NetObject annsPlayer = bob.Objects.Single(o => o.Template == RoomProtocol.PlayerTemplate);
        Assert.Equal(spawn + new Vector3(0f, 0f, online.Client.LocalActor), annsPlayer.Position);
        Assert.Equal(online.Client.LocalActor, annsPlayer.Owner);
        NetObject bobsPlayer = bob.Instantiate(RoomProtocol.PlayerTemplate, spawn + new Vector3(0f, 0f, bob.Actor));
        online.RunUntil(() => online.Session.FindView(bobsPlayer.ViewId) is not null, "bob's player here");
        online.Run(0.1f);
        Assert.True(online.Session.FindView(bobsPlayer.ViewId)!.GetComponent<PlayerComponent>()!.IsRemoteCopy);
        Assert.Equal(2, PlayerComponent.all.Count(p => !p.IsDestroyed));

        // The master's level clock is everyone's.
        online.Run(2.5f);
        // Waits for a reading other than zero and then allows 1 to 3 seconds, since the exact
        // second depends on when the stream was sent.
        online.RunUntil(() => bob.Received.TryGetValue(SceneViewIds.Level, out var clock) && (string)clock[^1][0] != "00:00:00", "the level clock at bob");
        Assert.Matches("^00:00:0[1-3]$", (string)bob.Received[SceneViewIds.Level][^1][0]);

        // A checkpoint bob reaches becomes the current one here, and one reached here is told to bob.
        bob.Rpc(SceneViewIds.Level, "RCPSetSaveZone", RpcTarget.Others, true, 1);
        online.RunUntil(() => LevelController.Instance!.saveZoneIndex == 1, "bob's checkpoint here");
        // The index is already 1 from bob's call, so this also shows that reaching a checkpoint
        // that is already current is still told to bob.
        online.World.MovePlayer(LevelController.Instance!.saveZones[1].Position + new Vector3(0f, 0.5f, 0f));
        online.RunUntil(() => bob.CallsNamed("RCPSetSaveZone").Any(c => c.Args[0].AsInt() == 1), "the checkpoint at bob");

        // Winning here tells bob.
        online.World.MovePlayer(online.World.Find("LevelPassZone").Transform.Position);
        online.RunUntil(() => bob.CallsNamed("RPCWin").Any(), "the win at bob");
        Assert.True(MenuController.Instance!.won);
        // The win must arrive once only, and on the menu's view, not the level's.
        Assert.Equal(SceneViewIds.Menu, bob.CallsNamed("RPCWin").Single().ViewId);
    }

    [Fact]
    public void A_member_follows_the_master_into_level_one_with_its_clock_and_its_win()
    {
        Peer host = online.AddPeer("HOST");
        host.Client.CreateRoom("Coop", new RoomOptions { LobbyProperties = RoomProtocol.LobbyProperties });
        online.RunUntil(() => host.Client.InRoom, "the host's room");
        online.JoinRoom("Coop");
        host.Rpc(SceneViewIds.RoomManager, "RPCStartGame", RpcTarget.Others, true);
        // Closed only after the game has joined, because a closed room refuses anyone who joins
        // later.
        host.Client.SetRoomOpen(false);
        host.Client.LoadLevel("Level1");
        // One minute and five seconds, which the game must turn into the 65 seconds checked below.
        host.Write(SceneViewIds.Level, s => s.Write("00:01:05"));

        online.RunUntil(() => LevelController.HasLive && online.World.LocalPlayer is not null, "the game in level 1");
        online.RunUntil(() => host.Objects.Any(o => o.Template == RoomProtocol.PlayerTemplate), "the game's player at the host");
        // The host makes no player of its own here, so the game's player is the only object it may
        // hold.
        Assert.Equal(online.World.Find("SpawnPoint").Transform.Position + new Vector3(0f, 0f, online.Client.LocalActor), host.Objects.Single().Position);
        online.RunUntil(() => LevelController.Instance!.timeSpan.TimeOfDay == TimeSpan.FromSeconds(65), "the host's clock here");

        host.Rpc(SceneViewIds.Menu, "RPCWin", RpcTarget.Others, false);
        online.RunUntil(() => MenuController.Instance!.won, "the host's win here");
        // The game takes over the host's win without sending a win of its own back.
        Assert.Empty(host.CallsNamed("RPCWin"));
    }

    public void Dispose() => online.Dispose();
}
