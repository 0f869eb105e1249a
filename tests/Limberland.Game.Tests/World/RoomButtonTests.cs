/*
 * Runs the game's online session and a second client, bob, against a real room server in the same
 * process, and checks what crosses between them. The constructor brings both clients to the lobby,
 * and whichever then creates the room owns the heavy button. Build adds the buttons once both are
 * in the room. Frame advances the scene and services bob together, so waiting has to go through
 * Run or RunUntil; otherwise neither side would make progress.
 */
using System.Diagnostics;
using System.Numerics;
using Limberland.Content.World;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Game.Online;
using Limberland.Game.Tests.Online;
using Limberland.Game.World;
using Limberland.Net;
using Limberland.Net.Client;
using Limberland.Net.Server;
using PalmPart = Limberland.Game.Player.Palms;

namespace Limberland.Game.Tests.World;

/// <summary>
/// World buttons in a room on the real room server at 127.0.0.1: a level button's press reaches the
/// other member as a remote call and theirs reaches here; the heavy button's pressed flag travels in its
/// owner's state stream.
/// </summary>
public sealed class RoomButtonTests : IDisposable
{
    /// <summary>
    /// Bob reads and writes the heavy button's stream under this id, so it has to match the one on
    /// the button's NetworkView.
    /// </summary>
    private const int HeavyView = SceneViewIds.FirstWorldObject;
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(15);

    private readonly WorldScene scene = new();
    private readonly RoomServer server = RoomServer.Start(new RoomServerOptions { Log = _ => { }, LobbyUpdateInterval = TimeSpan.FromMilliseconds(20) });
    private readonly OnlineSession session;
    private readonly Peer bob = new("BOB");

    public RoomButtonTests()
    {
        // The address is static and has to be set before Connect; the port is taken from the
        // server just started.
        OnlineSession.RemoteServer = new ServerAddress("127.0.0.1", server.Port);
        session = new GameObject("Online").AddComponent(new OnlineSession());
        Assert.True(session.Connect("ANN"));
        bob.Connect(server.Port);
        RunUntil(() => session.Client.State == ClientState.Connected && bob.Client.State == ClientState.Connected, "both connected");
        session.Client.JoinLobby();
        bob.Client.JoinLobby();
        RunUntil(() => session.Client.State == ClientState.InLobby && bob.Client.State == ClientState.InLobby, "both in the lobby");
    }

    [Fact]
    public void PressesCrossTheRoomBothWaysAndTheHeavyButtonsOwnerStreamsItsState()
    {
        session.Client.CreateRoom("Buttons", new RoomOptions { LobbyProperties = RoomProtocol.LobbyProperties });
        RunUntil(() => session.InRoom, "the game's room");
        bob.Client.JoinRoom("Buttons");
        // Both ends are checked, because bob may know that he has joined before the game has heard
        // of him.
        RunUntil(() => bob.Client.InRoom && session.Client.Room!.GetPlayer(bob.Actor) is not null, "bob in the room");
        (LevelButtonsController controller, InteractiveButton heavy) = Build();
        // The reader must take just what the button's stream carries, which is a single flag.
        bob.Read(HeavyView, s => [s.ReadBool()]);

        // A palm presses button 0 here: bob hears its number, once per touch, not kept.
        Rigidbody palm = SmallButtonTests.Palm(new Vector3(0f, 0.6f, 0f), canConnect: true);
        scene.Drive(palm, new Vector3(0f, -1f, 0f), 1f, () => palm.GetComponent<PalmPart>()!.connected);
        RunUntil(() => bob.CallsNamed("RPCOnButtonPress").Any(), "the press at bob");
        // Single also fails if one touch was sent more than once.
        RpcCall call = bob.CallsNamed("RPCOnButtonPress").Single();
        Assert.Equal(0, call.Args[0].AsInt());
        Assert.Equal(SceneViewIds.LevelButtons, call.ViewId);

        // Bob presses 5 and 6 at his end: the second pair of doors opens here.
        bob.Rpc(SceneViewIds.LevelButtons, "RPCOnButtonPress", RpcTarget.Others, false, 6);
        bob.Rpc(SceneViewIds.LevelButtons, "RPCOnButtonPress", RpcTarget.Others, false, 5);
        RunUntil(() => controller.b2_doors_1!.activated, "bob's presses here");

        // The heavy button is the master's (this game's): its press is streamed to bob.
        RunUntil(() => bob.Received.TryGetValue(HeavyView, out var s) && s.Count > 0, "the heavy button's stream at bob");
        // The newest state's first value is the flag. Seeing it false first proves that the later
        // true comes from the weight.
        Assert.False((bool)bob.Received[HeavyView][^1][0]);
        WorldScene.Crate("Weight", heavy.Transform.Position + new Vector3(0f, 0.5f, 0f), 0.5f, 5f);
        RunUntil(() => bob.Received[HeavyView].Count > 0 && (bool)bob.Received[HeavyView][^1][0], "the pressed flag at bob");
        Assert.True(heavy.pressed);
    }

    [Fact]
    public void AMemberFollowsTheOwnersStreamAndDoesNotPressTheHeavyButtonItself()
    {
        // Bob creates the room here, so he owns the heavy button and the game only follows.
        bob.Client.CreateRoom("Bob's", new RoomOptions { LobbyProperties = RoomProtocol.LobbyProperties });
        RunUntil(() => bob.Client.InRoom, "bob's room");
        session.Client.JoinRoom("Bob's");
        RunUntil(() => session.InRoom, "the game in bob's room");
        (_, InteractiveButton heavy) = Build();
        int presses = 0;
        int releases = 0;
        heavy.pressEvent.Bind(() => presses++);
        heavy.releaseEvent.Bind(() => releases++);
        bool bobsValue = false;
        // The callback reads the variable whenever it writes, so changing bobsValue below changes
        // what bob streams.
        bob.Write(HeavyView, s => s.Write(bobsValue));

        // A weight on the cap here moves it, but only the owner's word counts.
        WorldScene.Crate("Weight", heavy.Transform.Position + new Vector3(0f, 0.5f, 0f), 0.5f, 5f);
        Run(TimeSpan.FromSeconds(1));
        Assert.False(heavy.HasAuthority);
        Assert.False(heavy.pressed);
        Assert.Equal(0, presses);

        bobsValue = true;
        RunUntil(() => heavy.pressed, "bob's press here");
        // Bob goes on streaming the same true, and these repeats must not raise the press event
        // again.
        Run(TimeSpan.FromMilliseconds(500));
        Assert.Equal((1, 0), (presses, releases));

        // The weight is still on the cap, so a release now can come only from bob's stream.
        bobsValue = false;
        RunUntil(() => !heavy.pressed, "bob's release here");
        Assert.Equal((1, 1), (presses, releases));
    }

    public void Dispose()
    {
        scene.Dispose();
        bob.Dispose();
        server.Dispose();
        // The field outlives the test, and the port it names is gone once the server is disposed.
        OnlineSession.RemoteServer = null;
    }

    /// <summary>The level's buttons with their network identity, and a heavy button with its own.</summary>
    private static (LevelButtonsController, InteractiveButton) Build()
    {
        SmallButtonTests.LevelRig rig = SmallButtonTests.LevelRig.Build();
        rig.Controller.GameObject.AddComponent(new NetworkView { viewId = SceneViewIds.LevelButtons });
        rig.Controller.b2_doors_1 = Content.World.Doors.Sliding("Doors 5-6", new Vector3(8f, 0f, 8f));
        // The heavy button stands 4 units along x from the origin, where the palm comes down, so
        // the two presses do not mix.
        InteractiveButton heavy = InteractiveButtons.Build("Heavy", new Vector3(4f, 0f, 0f), ButtonType.physics);
        heavy.GameObject.AddComponent(new NetworkView { viewId = HeavyView });
        return (rig.Controller, heavy);
    }

    private void Frame()
    {
        // The scene moves on by one fixed frame however long the loop really took, so scene time
        // and clock time are not the same here.
        scene.Runtime.Frame(WorldScene.FrameSeconds);
        bob.Service();
        // The pause gives the server's work time to run between frames.
        Thread.Sleep(1);
    }

    /// <summary>
    /// The wait is measured by the real clock, because messages take real time to arrive whatever
    /// the scene's time says.
    /// </summary>
    private void Run(TimeSpan real)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < real)
        {
            Frame();
        }
    }

    private void RunUntil(Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        // The condition is tested before any frame runs, so one that already holds returns at
        // once; one that does not fails after 15 s with its own description.
        while (!done())
        {
            if (clock.Elapsed > Timeout)
            {
                throw new TimeoutException($"{what} did not happen within {Timeout.TotalSeconds} s.");
            }

            Frame();
        }
    }
}
