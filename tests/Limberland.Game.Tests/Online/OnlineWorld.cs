using System.Collections.Concurrent;
using System.Diagnostics;
using Limberland.Engine;
using Limberland.Engine.UI;
using Limberland.Game.Levels;
using Limberland.Game.Online;
using Limberland.Game.Tests.Levels;
using Limberland.Net.Client;
using Limberland.Net.Server;

namespace Limberland.Game.Tests.Online;

/// <summary>
/// The whole game, headless, with a real room server on 127.0.0.1 and bare room clients as the other
/// members. Every wait is bounded in real time; frames are paced a millisecond apart so that the server
/// and the peers get their turn. Game time still runs many times faster than real time (a frame is 1/60 s
/// of it), and the clients send their state streams on real-time ticks, so a wait on the network takes
/// an unknown amount of game time: a test reads the game's clocks after such a wait, never assumes them.
/// </summary>
internal sealed class OnlineWorld : IDisposable
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(15);

    /// <summary>How long the server makes a client wait after a wrong password.</summary>
    public static readonly TimeSpan WrongPasswordDelay = TimeSpan.FromMilliseconds(100);

    private readonly ConcurrentQueue<string> serverLog = new();
    private readonly List<Peer> peers = [];

    public OnlineWorld()
    {
        Server = RoomServer.Start(new RoomServerOptions
        {
            Log = serverLog.Enqueue,
            LobbyUpdateInterval = TimeSpan.FromMilliseconds(20),
            WrongPasswordDelay = WrongPasswordDelay,
        });
        OnlineSession.RemoteServer = new ServerAddress("127.0.0.1", Server.Port);
        World = new GameWorld();
        World.Runtime.Scenes.SetBuildList(OnlineScenes.Create());
    }

    public RoomServer Server { get; }

    public GameWorld World { get; }

    public Runtime Runtime => World.Runtime;

    public OnlineSession Session => OnlineSession.Instance ?? throw new InvalidOperationException("No online session.");

    public RoomClient Client => Session.Client;

    public MultiplayerMenuManager Lobby => MultiplayerMenuManager.Instance ?? throw new InvalidOperationException("No lobby.");

    public IEnumerable<string> ServerLog => serverLog;

    public int SceneIndex(string name) => Runtime.Scenes.IndexOf(name);

    /// <summary>Starts on the menu and lets its services settle.</summary>
    public void StartMenu()
    {
        World.Start();
        Run(1f);
    }

    /// <summary>Through the lobby's login with <paramref name="nick"/>, into the room list.</summary>
    public void GoOnline(string nick)
    {
        ClickWhenShown(World.Find("Button_Online"));
        Lobby.loginInput!.Text = nick;
        ClickWhenShown(Under(Lobby.loginWindow!, "Button_Login"));
        RunUntil(() => Client.State == ClientState.InLobby, "the game in the lobby");
    }

    /// <summary>Through the create window: a room on the map <paramref name="mapId"/>, this game its master.</summary>
    public void CreateRoom(string name, string mapId = "map.arena", int places = 4, bool bots = false, string roundTime = "60")
    {
        MultiplayerMenuManager lobby = Lobby;
        ClickWhenShown(Under(lobby.mainWindow!, "Button_Create"));
        lobby.createRoomInput!.Text = name;
        ClickWhenShown(Under(lobby.createWindow!, "Map_" + mapId));
        Assert.Equal(mapId, lobby.mapName);
        lobby.createRoomMaxPlayers!.Text = places.ToString(System.Globalization.CultureInfo.InvariantCulture);
        lobby.createRoomRoundTime!.Text = roundTime;
        lobby.createRoomBots!.IsOn = bots;
        ClickWhenShown(Under(lobby.createWindow!, "Button_Create"));
        RunUntil(() => Client.InRoom, "the game in room " + name);
    }

    /// <summary>Through the room list and the room's details, into a room another member made.</summary>
    public void JoinRoom(string name, string password = "")
    {
        RunUntil(() => Lobby.roomEntries.Exists(r => !r.IsDestroyed && !r.IsClosing && r.roomInfo?.Name == name), "room " + name + " listed");
        ClickWhenShown(Under(Lobby.roomEntries.First(r => !r.IsDestroyed && !r.IsClosing && r.roomInfo?.Name == name), "Body"));
        Lobby.roomInfoPasswordInput!.Text = password;
        ClickWhenShown(Under(Lobby.roomInfoWindow!, "Button_Join"));
        RunUntil(() => Client.InRoom, "the game in room " + name);
    }

    /// <summary>A bare client connected to the server (or the one at <paramref name="port"/>), in the lobby unless told otherwise.</summary>
    public Peer AddPeer(string nick, bool joinLobby = true, int? port = null)
    {
        var peer = new Peer(nick);
        peers.Add(peer);
        peer.Connect(port ?? Server.Port);
        RunUntil(() => peer.Client.State == ClientState.Connected, nick + " connected");
        if (joinLobby)
        {
            peer.Client.JoinLobby();
            RunUntil(() => peer.Client.State == ClientState.InLobby, nick + " in the lobby");
        }

        return peer;
    }

    /// <summary>A peer in this game's room, saying it is not ready yet, as a member's room window does on entering.</summary>
    public Peer AddMember(string nick)
    {
        Peer peer = AddPeer(nick);
        peer.Client.JoinRoom(Client.Room!.Name);
        RunUntil(() => peer.Client.InRoom && Client.Room!.GetPlayer(peer.Actor) is not null, nick + " in the room");
        peer.Rpc(SceneViewIds.RoomManager, "RPCToggleReady", Net.RpcTarget.Others, true, peer.UserId, false);
        return peer;
    }

    /// <summary>A member who joins the level after it started: this game, the master, opens the room again (a start closes it), and it comes in.</summary>
    public Peer JoinLate(string nick)
    {
        Client.SetRoomOpen(true);
        Peer peer = AddPeer(nick);
        peer.Client.JoinRoom(Client.Room!.Name);
        RunUntil(() => peer.Client.InRoom, nick + " in the room");
        return peer;
    }

    /// <summary>
    /// Through the lobby: a room on the level <paramref name="levelId"/>, with a member "BOB" who says he is ready,
    /// started; both are in the level's scene <paramref name="sceneName"/>.
    /// </summary>
    public Peer StartLevel(string levelId, string sceneName)
    {
        CreateRoom("Den", mapId: levelId);
        Peer bob = AddMember("BOB");
        bob.Rpc(SceneViewIds.RoomManager, "RPCToggleReady", Net.RpcTarget.Others, true, bob.UserId, true);
        RunUntil(() => Lobby.startButton!.GetComponent<Button>()!.Interactable, "bob ready");
        Click(Lobby.startButton!);
        RunUntil(() => bob.LevelLoads.Count == 1 && Runtime.Scenes.ActiveScene.Name == sceneName && LevelController.Instance is { player: not null }, "both in " + sceneName);
        Run(1f);
        return bob;
    }

    /// <summary>One frame, the game then every peer; a paced one leaves the network a millisecond.</summary>
    public void Frame(bool paced = true)
    {
        Runtime.Frame(GameWorld.Step);
        foreach (Peer peer in peers)
        {
            peer.Service();
        }

        if (paced)
        {
            Thread.Sleep(1);
        }
    }

    /// <summary>Frames adding up to <paramref name="seconds"/> of game time; unpaced ones for long stretches nothing waits on.</summary>
    public void Run(float seconds, bool paced = true)
    {
        int count = (int)MathF.Round(seconds / GameWorld.Step);
        for (int i = 0; i < count; i++)
        {
            Frame(paced);
        }
    }

    /// <summary>Paced frames for <paramref name="real"/> of real time.</summary>
    public void RunFor(TimeSpan real)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < real)
        {
            Frame();
        }
    }

    /// <summary>Frames until <paramref name="done"/> holds; fails after <see cref="Timeout"/> of real time.</summary>
    public void RunUntil(Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > Timeout)
            {
                throw new TimeoutException($"{what} did not happen within {Timeout.TotalSeconds} s.");
            }

            Frame();
        }
    }

    /// <summary>Presses a button as the pointer would.</summary>
    public void Click(GameObject button) => World.Click(button);

    /// <summary>Waits until a player could press <paramref name="button"/> (its window has faded in), then presses it.</summary>
    public void ClickWhenShown(GameObject button)
    {
        UiSystem ui = UiSystem.Of(Runtime);
        string problem = string.Empty;
        try
        {
            RunUntil(() => ui.CanPress(button, out _, out problem), button.Name + " ready for a click");
        }
        catch (TimeoutException e)
        {
            throw new TimeoutException(e.Message + " " + problem, e);
        }

        Click(button);
    }

    /// <summary>The object named <paramref name="name"/> under <paramref name="root"/>'s object.</summary>
    public static GameObject Under(Component root, string name) => GameWorld.Under(root.GameObject, name);

    public void Dispose()
    {
        foreach (Peer peer in peers)
        {
            peer.Dispose();
        }

        World.Dispose();
        OnlineSession.RemoteServer = null;
        OnlineSession.LocalServerPort = RoomServerOptions.DefaultPort;
        Server.Dispose();
    }
}
