/*
 * Checks the room window in the game while peers play the other members through the same server.
 * The constructor goes online, and each test then either creates a room, which makes the game its
 * master, or joins one that a peer has opened. Row and ReadyOf read the window's own objects
 * instead of the client's state, so a test waits in RunUntil until a change has reached the
 * screen. Where a call must have no effect, the test waits for the server's refusal, runs a little
 * longer and then looks at the window.
 */
using Limberland.Engine;
using Limberland.Engine.UI;
using Limberland.Game.Online;
using Limberland.Game.Ui;
using Limberland.Net;
using Limberland.Net.Client;

namespace Limberland.Game.Tests.Online;

/// <summary>The room window: members, ready toggles, the master's start, leaving and a new master.</summary>
public sealed class RoomTests : IDisposable
{
    private readonly OnlineWorld online = new();

    public RoomTests()
    {
        online.StartMenu();
        online.GoOnline("ann");
    }

    private MultiplayerMenuManager Lobby => online.Lobby;

    private Button StartButton => Lobby.startButton!.GetComponent<Button>()!;

    [Fact]
    public void The_master_may_start_alone_or_once_every_other_member_is_ready()
    {
        online.CreateRoom("Den");
        Assert.True(StartButton.Interactable);

        Peer bob = online.AddMember("BOB");
        // Waits for the row and the button together, since the member may be in the room before
        // the window shows it.
        online.RunUntil(() => Row(bob.UserId) is not null && !StartButton.Interactable, "bob's row, not ready");
        Assert.Equal("BOB", Row(bob.UserId)!.GetComponentInChildren<Text>()!.Content);

        // The first argument names the member the state belongs to and must be the sender's own
        // id; the second is the state.
        bob.Rpc(SceneViewIds.RoomManager, "RPCToggleReady", RpcTarget.Others, true, bob.UserId, true);
        online.RunUntil(() => StartButton.Interactable, "the start button usable");
        Assert.True(ReadyOf(bob.UserId));

        // A member cannot speak for another one: the server drops it.
        Peer cid = online.AddMember("CID");
        online.RunUntil(() => Row(cid.UserId) is not null && !StartButton.Interactable, "cid's row, not ready");
        bob.Rpc(SceneViewIds.RoomManager, "RPCToggleReady", RpcTarget.Others, true, cid.UserId, true);
        online.RunUntil(() => online.ServerLog.Any(m => m.Contains("call \"RPCToggleReady\"") && m.Contains("for itself")), "the forged call dropped");
        // The log line is written at the server, so the game gets some more time in which a
        // wrongly passed call would show.
        online.Run(0.2f);
        Assert.False(ReadyOf(cid.UserId));
        Assert.False(StartButton.Interactable);

        // A member who leaves no longer holds the start back.
        cid.Client.LeaveRoom();
        online.RunUntil(() => StartButton.Interactable, "the start button usable again");
    }

    [Fact]
    public void A_member_joining_later_sees_the_master_first_and_every_ready_state_sent_before()
    {
        // The order of entry matters: the host comes first and is master, bob is second, and the
        // game joins last.
        Peer host = online.AddPeer("HOST");
        host.Client.CreateRoom("Den", new RoomOptions { LobbyProperties = RoomProtocol.LobbyProperties });
        online.RunUntil(() => host.Client.InRoom, "the host's room");
        Peer bob = online.AddPeer("BOB");
        bob.Client.JoinRoom("Den");
        online.RunUntil(() => bob.Client.InRoom, "bob in the room");
        bob.Rpc(SceneViewIds.RoomManager, "RPCToggleReady", RpcTarget.Others, true, bob.UserId, false);
        // Both calls are kept and sent before the game joins. The wait below can end only if this
        // later one is applied and not just the first.
        bob.Rpc(SceneViewIds.RoomManager, "RPCToggleReady", RpcTarget.Others, true, bob.UserId, true);

        online.JoinRoom("Den");
        online.RunUntil(() => ReadyOf(bob.UserId), "bob's ready state");

        Transform rows = Lobby.roomPlayersList!;
        // Rows are named by user id, and their second child holds the ready toggle, which is
        // hidden for the master.
        Assert.Equal(host.UserId, rows.GetChild(0).Name);
        Assert.False(rows.GetChild(0).GetChild(1).GameObject.ActiveSelf);
        Assert.False(Lobby.startButton!.ActiveSelf);
        GameObject own = Row(online.Client.UserId)!;
        Assert.Equal(Engine.Rendering.Color.White, own.GetComponentInChildren<Text>()!.Color);
        Toggle mine = own.Transform.GetChild(1).GameObject.GetComponentInChildren<Toggle>()!;
        Assert.True(mine.Interactable);

        // On entering, and at every change, this member tells the others its own state.
        online.RunUntil(() => host.CallsNamed("RPCToggleReady").Count(c => c.Args[0].AsString() == online.Client.UserId) == 1, "the first ready call");
        // Setting the toggle is all the test does; the window itself has to send the call.
        mine.IsOn = true;
        online.RunUntil(() => host.CallsNamed("RPCToggleReady").Any(c => c.Args[0].AsString() == online.Client.UserId && c.Args[1].AsBool()), "the ready call");
    }

    [Fact]
    public void The_masters_start_tells_the_others_closes_the_room_and_takes_everyone_to_the_rooms_map()
    {
        online.CreateRoom("Den", mapId: "map.arena");
        Peer bob = online.AddMember("BOB");
        bob.Rpc(SceneViewIds.RoomManager, "RPCToggleReady", RpcTarget.Others, true, bob.UserId, true);
        online.RunUntil(() => StartButton.Interactable, "bob ready");

        // Clicked only after bob is ready, because until then the button is not interactable.
        online.Click(Lobby.startButton!);
        online.RunUntil(() => bob.LevelLoads.Count == 1 && online.Runtime.Scenes.ActiveScene.Name == "Arena", "both in the arena");

        Assert.Single(bob.CallsNamed("RPCStartGame"));
        // Read from bob's client, so it shows that the closing reached the other members and not
        // just the game.
        Assert.False(bob.Client.Room!.IsOpen);
        Assert.Equal("Arena", bob.LevelLoads[0]);
        Assert.Equal("Arena", online.Client.Room!.Level);
    }

    [Fact]
    public void A_start_from_the_master_brings_up_the_overlay_on_the_others()
    {
        Peer host = online.AddPeer("HOST");
        host.Client.CreateRoom("Den", new RoomOptions { LobbyProperties = RoomProtocol.LobbyProperties });
        online.RunUntil(() => host.Client.InRoom, "the host's room");
        online.JoinRoom("Den");
        online.Run(0.5f);
        // The overlay must be down first, otherwise the wait below would end at once without the
        // call having done anything.
        Assert.False(Loading.Instance!.fade!.active);

        host.Rpc(SceneViewIds.RoomManager, "RPCStartGame", RpcTarget.Others, true);
        online.RunUntil(() => Loading.Instance!.fade!.active, "the overlay");

        // Only the master starts a game.
        online.Run(2f);
        // Closed by hand so that the second half starts with the overlay down again and a wrongly
        // accepted call would be seen.
        Loading.Instance!.Close();
        Peer bob = online.AddMember("BOB");
        bob.Rpc(SceneViewIds.RoomManager, "RPCStartGame", RpcTarget.Others, true);
        online.RunUntil(() => online.ServerLog.Any(m => m.Contains("call \"RPCStartGame\"") && m.Contains("only the master")), "the call dropped");
        online.Run(0.2f);
        Assert.False(Loading.Instance.fade!.active);
    }

    [Fact]
    public void When_the_master_leaves_the_next_member_becomes_master_and_may_start()
    {
        Peer host = online.AddPeer("HOST");
        host.Client.CreateRoom("Den", new RoomOptions { LobbyProperties = RoomProtocol.LobbyProperties });
        online.RunUntil(() => host.Client.InRoom, "the host's room");
        online.JoinRoom("Den");
        Assert.False(Lobby.startButton!.ActiveSelf);

        host.Client.LeaveRoom();
        online.RunUntil(() => online.Client.IsMasterClient && Lobby.startButton!.ActiveSelf, "the game as master");
        // The row outlives the member while it fades, so its removal needs a wait of its own.
        online.RunUntil(() => Row(host.UserId) is null, "the old master's row faded out");

        Assert.True(StartButton.Interactable);
        // As master the game no longer shows a ready toggle on its own row.
        Assert.False(Row(online.Client.UserId)!.Transform.GetChild(1).GameObject.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_room_goes_back_to_a_fresh_room_list()
    {
        online.CreateRoom("Den");

        // Leaves through the window's button, not the client, so the way back to the room list is
        // tested as well.
        online.Click(Lobby.roomWindow!.Transform.FindDeep("Button_Leave")!.GameObject);
        online.RunUntil(() => online.Client.State == ClientState.InLobby && Lobby.mainWindow!.active, "the room list");

        Assert.False(Lobby.roomWindow.active);
        Assert.Null(online.Client.Room);
    }

    /// <summary>
    /// Takes the last child with that name that is not destroyed, or null. Should an old row still
    /// be fading beside a new one, the later child wins.
    /// </summary>
    private GameObject? Row(string userId) =>
        Lobby.roomPlayersList!.Children.Select(c => c.GameObject).LastOrDefault(g => g.Name == userId && !g.IsDestroyed);

    /// <summary>
    /// False means not ready, but also no row or no toggle, so wait for the row before asserting
    /// false. Inactive objects are searched because the toggle can be hidden.
    /// </summary>
    private bool ReadyOf(string userId) => Row(userId)?.Transform.GetChild(1).GameObject.GetComponentInChildren<Toggle>(includeInactive: true)?.IsOn == true;

    public void Dispose() => online.Dispose();
}
