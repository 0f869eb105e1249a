/*
 * Runs whole arena matches between the game and bare Peer clients over a server, checking both the
 * game's own state and the calls and streams that reach the peers. Most tests begin with
 * StartAsMaster, which creates the room, readies the members and loads the arena; members set up
 * with BattleMember.Play then answer by themselves, and the master's ready count, countdown, spawn
 * calls and clock follow. One test turns the roles round and sends the master's calls by hand from
 * a peer. Network traffic arrives in its own time, so steps wait with RunUntil for a condition
 * before anything is asserted.
 */
using System.Numerics;
using Limberland.Engine;
using Limberland.Game.Online;
using Limberland.Game.Ui;
using Limberland.Net;
using Limberland.Net.Client;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.Game.Tests.Online;

/// <summary>Battle matches on the arena with the game and bare clients as members, on a real server.</summary>
public sealed class BattleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test has its own online
    /// world, brought online by the constructor and closed by Dispose.
    /// </summary>
    private readonly OnlineWorld online = new();

    public BattleTests()
    {
        online.StartMenu();
        online.GoOnline("ann");
    }

    /// <summary>
    /// Read afresh at each use, since the instance belongs to the arena scene. Outside a match it
    /// throws with the name of the current scene, which tells more than a null reference would.
    /// </summary>
    private GameManager Match => GameManager.Instance
        ?? throw new InvalidOperationException("No match is running; the game is in " + online.Runtime.Scenes.ActiveScene.Name + ".");

    [Fact]
    public void Four_members_count_down_spawn_play_the_round_and_end_on_the_leaderboard()
    {
        Peer[] members = StartAsMaster(bots: true, "BOB", "CID", "DEE");

        // "3", "2", "1", then "GO!" on every member; the master then spawns everyone, on four different points.
        online.RunUntil(() => Match.countdownTextFirst!.Content == "3", "the countdown");
        // The round of 60 seconds set by StartAsMaster, still untouched while the countdown runs.
        Assert.Equal("1:00", Match.timerText!.Content);
        online.RunUntil(() => members.All(m => m.CallsNamed("Spawn").Count() == 4), "the spawn calls");
        RpcCall[] spawns = members[0].CallsNamed("Spawn").ToArray();
        // Spawn calls go out in the order of the room's player list. The points are sorted before
        // comparing, because only their being four different ones counts.
        Assert.Equal(online.Client.Room!.Players.Select(p => p.UserId), spawns.Select(c => c.Args[0].AsString()));
        Assert.Equal([0, 1, 2, 3], spawns.Select(c => c.Args[1].AsInt()).Order());
        Assert.All(members, m => Assert.Single(m.CallsNamed("RPCStartCoundown")));

        // Everyone made its own player; with four members the bots switch adds none.
        online.RunUntil(() => Match.playersScore.Count == 4 && Match.playersScore.All(p => p.GameObject.Name != "Player"), "four named players");
        Assert.Equal(["ANN", "BOB", "CID", "DEE"], Match.playersScore.Select(p => p.GameObject.Name).Order());
        Assert.DoesNotContain(Match.playersScore, p => p.GameObject.Name == PlayerMPProperties.BotName);
        PlayerMPProperties mine = Match.playerInstance!;
        Assert.Equal(online.Client.UserId, mine.playerID);
        // A spawn call carries a user id and a point number; number 2 means the object named
        // SpawnPoint2.
        int point = spawns.Single(c => c.Args[0].AsString() == online.Client.UserId).Args[1].AsInt();
        Vector3 at = GameObject.Find("SpawnPoint" + point)!.Transform.Position;
        Assert.Same(GameObject.Find("SpawnPoint" + point)!.Transform, mine.spawnPoint);
        // A distance and not equality, as the player has been in the running game since it was
        // created.
        Assert.True(Vector3.Distance(at, mine.Transform.Position) < 3f);

        // The master's clock runs a second at a time and streams; at 0:00 everyone gets the time over. The
        // waits above hang on the members' real-time send ticks while game time runs far ahead of real time,
        // so the clock has moved on by an unknown number of seconds: the next one is counted from where it stands.
        int left = Match.time;
        online.RunUntil(() => Match.time < left, "the next second");
        // If the clock stood at 57, the wait ends below 57 and the text must be that of 56; a jump
        // of two seconds would fail here.
        Assert.Equal(GameManager.IntToTime(left - 1), Match.timerText!.Content);
        online.RunUntil(() => members.All(m => BattleMember.LastTime(m) < left), "the clock at the members");
        // Runs unpaced to about two seconds before the end, so 50 seconds left means 48 run, and
        // leaves the last stretch to the wait below.
        online.Run(Match.time - 2, paced: false);
        online.RunUntil(() => LeaderBoardManager.Instance!.leaderBoardWindow!.active, "the leaderboard");
        Assert.Equal("0:00", Match.timerText!.Content);
        Assert.All(members, m => Assert.Single(m.CallsNamed("RPCTimeOver")));
        Assert.Equal("won", Match.matchResult);

        LeaderBoardItem[] rows = Rows();
        // The rows must follow the order of playersScore, and the first row alone is checked for
        // the winner's colour.
        Assert.Equal(Match.playersScore.Select(p => p.GameObject.Name), rows.Select(r => r.nickname!.Content));
        Assert.Equal(BattleScreenWinColor(), rows[0].nickname!.Color);
        Assert.Single(rows, r => r.isLocal);
        Assert.Equal("ANN", rows.Single(r => r.isLocal).nickname!.Content);

        // Five seconds later everyone leaves for the menu.
        online.RunUntil(() => online.Runtime.Scenes.ActiveScene.Name == "MainMenu", "the menu");
        Assert.Equal(ClientState.Disconnected, online.Client.State);
        Assert.Equal(("Game Ended", "Time Over"), LastDialog());
        var finish = online.World.Events("level_finish")[^1];
        Assert.Equal(("map.arena", "online", "won"), (finish.GetProperty("level_name").GetString(), finish.GetProperty("level_type").GetString(), finish.GetProperty("result").GetString()));
    }

    [Fact]
    public void Two_members_with_the_bots_switch_on_share_the_arena_with_two_bots()
    {
        Peer[] members = StartAsMaster(bots: true, "BOB");

        online.RunUntil(() => Match.playersScore.Count == 4, "four players");
        PlayerMPProperties[] bots = Match.playersScore.Where(p => p.GameObject.Name == PlayerMPProperties.BotName).ToArray();
        // With two members in a room of four places, the two bots get the ids Bot2 and Bot3.
        Assert.Equal(["Bot2", "Bot3"], bots.Select(b => b.playerID));
        // A bot is owned by the master's actor on the network, yet it must not count as the
        // master's own player or take its input: isMine is false and the Player component is
        // switched off.
        Assert.All(bots, b => Assert.False(b.GetComponent<PlayerComponent>()!.Enabled));
        Assert.All(bots, b => Assert.False(b.isMine));
        Assert.Equal(4, SpawnManager.Instance!.spawnOrder.Distinct().Count());

        // The bots are the master's, and their name travels to the others in their stream.
        online.RunUntil(() => members[0].Objects.Count(o => o.Template == RoomProtocol.PlayerTemplate) == 3, "the bots at bob");
        foreach (PlayerMPProperties bot in bots)
        {
            int view = bot.GetComponent<NetworkView>()!.viewId;
            Assert.Equal(online.Client.LocalActor, members[0].Objects.Single(o => o.ViewId == view).Owner);
            // The reader has to be registered before the stream can be checked. It takes the name
            // first and the player id second, the order in which BattleMember also writes them.
            members[0].Read(view, s => [s.ReadString(), s.ReadString()]);
        }

        online.RunUntil(() => bots.All(b => members[0].Received.TryGetValue(b.GetComponent<NetworkView>()!.viewId, out var seen) && (string)seen[^1][0] == "Bot"),
            "the bots' names at bob");
    }

    [Fact]
    public void Without_the_bots_switch_two_members_play_alone()
    {
        StartAsMaster(bots: false, "BOB");
        online.RunUntil(() => Match.playersScore.Count == 2, "two players");
        // Time for a bot that came late to show up; without it the count of two might only mean
        // that none had been added yet.
        online.Run(3f);
        Assert.Equal(2, Match.playersScore.Count);
        Assert.Equal(0, SpawnManager.Instance!.botsCount);
    }

    [Fact]
    public void As_a_member_the_game_reports_ready_follows_the_masters_calls_and_ends_when_the_master_leaves()
    {
        Peer host = online.AddPeer("HOST");
        // The bare client creates the room here, so it has to supply the map, round and bots
        // properties that the game otherwise sets when it creates one.
        host.Client.CreateRoom("Arena", new RoomOptions
        {
            LobbyProperties = RoomProtocol.LobbyProperties,
            Properties = new Dictionary<string, NetValue> { ["map"] = "map.arena", ["round"] = "60", ["bots"] = false },
        });
        online.RunUntil(() => host.Client.InRoom, "the host's room");
        online.JoinRoom("Arena");
        // This member is never given to BattleMember.Play and so makes no player, even when its
        // spawn call comes.
        Peer other = online.AddMember("OTHER");
        host.Client.LoadLevel("Arena");

        online.RunUntil(() => host.CallsNamed("RPCStart").Any(c => c.Sender == online.Client.LocalActor), "the game's ready call");
        // The ready call has gone out, but only the master counts such calls, so the game as a
        // plain member stays at zero.
        Assert.Equal(0, Match.connectedPlayers);

        host.Rpc(SceneViewIds.GameManager, "RPCStartCoundown", RpcTarget.All, false, 3);
        online.RunUntil(() => Match.countdownTextFirst!.Content == "3", "the countdown here");
        // The call for the other member comes first: the game must pass over an id that is not its
        // own. That exactly one object of the game's reaches the host shows it did.
        host.Rpc(SceneViewIds.SpawnManager, "Spawn", RpcTarget.All, false, other.UserId, 0);
        host.Rpc(SceneViewIds.SpawnManager, "Spawn", RpcTarget.All, false, online.Client.UserId, 2);
        online.RunUntil(() => host.Objects.Any(o => o.Creator == online.Client.LocalActor), "the game's player at the host");

        NetObject created = Assert.Single(host.Objects, o => o.Creator == online.Client.LocalActor);
        Vector3 point = GameObject.Find("SpawnPoint2")!.Transform.Position;
        Assert.Equal(point, created.Position);
        Vector3 facing = Vector3.Transform(Vector3.UnitZ, created.Rotation);
        // The negated point without its height is the direction to the middle at the origin: from
        // (10, 1, 0) it is (-1, 0, 0). A dot product above 0.999 leaves less than three degrees
        // between it and the player's forward axis.
        Assert.True(Vector3.Dot(facing, Vector3.Normalize(new Vector3(-point.X, 0f, -point.Z))) > 0.999f, "facing the middle: " + facing);

        // The members other than the master show the time the master streams.
        host.Write(SceneViewIds.GameManager, s => s.Write(42));
        online.RunUntil(() => Match.timerText!.Content == "0:42", "the master's time here");

        host.Client.LeaveRoom();
        online.RunUntil(() => online.Runtime.Scenes.ActiveScene.Name == "MainMenu", "the menu");
        Assert.Equal(("Error", "Master disconnected"), LastDialog());
        Assert.Equal("leave", online.World.Events("level_finish")[^1].GetProperty("result").GetString());
    }

    [Fact]
    public void The_master_counts_each_member_once_however_often_it_reports_ready()
    {
        // Only BOB plays by himself; CID stays silent in the arena until the test sends his
        // report.
        Peer[] members = StartAsMaster(bots: false, ["BOB", "CID"], playing: 1);
        Peer bob = members[0];
        Peer cid = members[1];
        online.RunUntil(() => bob.LevelLoads.Count == 1 && cid.LevelLoads.Count == 1, "both members in the arena");
        int reports = 0;
        online.Client.RpcReceived += c => reports += c.Method == "RPCStart" ? 1 : 0;

        // Bob reports twice; cid has not reported yet, so the countdown waits.
        bob.Rpc(SceneViewIds.GameManager, "RPCStart", RpcTarget.All, true);
        online.RunUntil(() => reports >= 2 && bob.CallsNamed("RPCStart").Count() == 2, "bob's two reports");
        // Gives a countdown started too early the time to reach bob before its absence is
        // asserted.
        online.Run(0.5f);
        // The game itself and bob make two; counting bob's second report would give three and
        // start the countdown without cid.
        Assert.Equal(2, Match.connectedPlayers);
        Assert.Empty(bob.CallsNamed("RPCStartCoundown"));
        Assert.Equal(string.Empty, Match.countdownTextFirst!.Content);

        cid.Rpc(SceneViewIds.GameManager, "RPCStart", RpcTarget.All, true);
        online.RunUntil(() => cid.CallsNamed("RPCStartCoundown").Any(), "the countdown at cid");
        Assert.Equal(3, Match.connectedPlayers);
        online.RunUntil(() => Match.countdownTextFirst!.Content == "3", "the countdown here");
        Assert.Single(bob.CallsNamed("RPCStartCoundown"));
    }

    [Fact]
    public void Leaving_through_the_menu_button_ends_the_match_at_once_as_left()
    {
        StartAsMaster(bots: false, "BOB");
        online.RunUntil(() => Match.playersScore.Count == 2, "two players");

        online.Click(online.World.Find("Button_Leave"));
        online.RunUntil(() => online.Runtime.Scenes.ActiveScene.Name == "MainMenu", "the menu");

        Assert.Equal("leave", online.World.Events("level_finish")[^1].GetProperty("result").GetString());
        // Leaving on purpose queues no dialog, unlike the time over or the loss of the master.
        Assert.Empty(Error.Instance!.Pending);
        Assert.False(Error.Instance.fade!.active);
    }

    [Fact]
    public void A_player_that_falls_off_the_arena_comes_back_at_its_spawn_point()
    {
        StartAsMaster(bots: false, "BOB");
        // Waits for the spawn point as well as the player, since the last check measures the
        // distance to it.
        online.RunUntil(() => Match.playerInstance is { spawnPoint: not null }, "the game's player");
        PlayerMPProperties mine = Match.playerInstance!;
        online.Run(1f);

        // Puts the player outside the arena and below its floor, which must send it back without a
        // new spawn call.
        online.World.MovePlayer(new Vector3(40f, -3f, 40f));
        online.RunUntil(() => Vector3.Distance(mine.Transform.Position, mine.spawnPoint!.Position) < 2f, "the player back at its point");
    }

    /// <summary>
    /// All members named play by themselves.
    /// </summary>
    private Peer[] StartAsMaster(bool bots, params string[] nicks) => StartAsMaster(bots, nicks, nicks.Length);

    /// <summary>Starts the arena as master with the members named; the first <paramref name="playing"/> play their part by themselves.</summary>
    private Peer[] StartAsMaster(bool bots, string[] nicks, int playing)
    {
        online.CreateRoom("Arena", mapId: "map.arena", places: 4, bots: bots, roundTime: "60");
        Peer[] members = nicks.Select(online.AddMember).ToArray();
        foreach (Peer member in members)
        {
            // Compared before it is lowered: with two nicks and playing at 1, the first member
            // passes with 1 and the second is left out with 0.
            if (playing-- > 0)
            {
                // Must come before the level load, because the member reports ready from its
                // LevelLoadRequested handler.
                BattleMember.Play(member);
            }

            // Sent for the silent members too, as the start button stays locked until everyone in
            // the room is ready.
            member.Rpc(SceneViewIds.RoomManager, "RPCToggleReady", RpcTarget.Others, true, member.UserId, true);
        }

        online.RunUntil(() => online.Lobby.startButton!.GetComponent<Engine.UI.Button>()!.Interactable, "everyone ready");
        online.ClickWhenShown(online.Lobby.startButton!);
        // The scene's name alone is not enough: Match throws until the GameManager instance is
        // there.
        online.RunUntil(() => online.Runtime.Scenes.ActiveScene.Name == "Arena" && GameManager.Instance is not null, "the arena");
        return members;
    }

    /// <summary>
    /// Follows the order of the list's children, so the first element is the top row.
    /// </summary>
    private static LeaderBoardItem[] Rows() =>
        LeaderBoardManager.Instance!.leaderBoardList!.Children.Select(c => c.GameObject.GetComponent<LeaderBoardItem>()!).ToArray();

    private static Engine.Rendering.Color BattleScreenWinColor() => Engine.Rendering.Color.FromBytes(150, 80, 0);

    /// <summary>
    /// The texts stay readable after the dialog was filled, so this gives the last one shown.
    /// </summary>
    private static (string Header, string Text) LastDialog() => (Error.Instance!.headerText!.Content, Error.Instance.textText!.Content);

    public void Dispose() => online.Dispose();
}
