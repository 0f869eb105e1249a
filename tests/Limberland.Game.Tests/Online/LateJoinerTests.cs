using Limberland.Engine;
using Limberland.Engine.Storage;
using Limberland.Game.Levels;
using Limberland.Game.Levels.Scripts;
using Limberland.Game.Online;
using Limberland.Game.Tests.Services;
using Limberland.Game.World;
using Limberland.Game.World.Objectives;
using Limberland.Net;
using Limberland.Net.Client;

namespace Limberland.Game.Tests.Online;

/// <summary>
/// Nothing of a level is lost for a member who joins after the member who made it happen has left, on the real room
/// server: this game is the master, the member "BOB" does something in the level as his game says it, and leaves,
/// which takes his kept calls with him; a member "CID" who joins then still hears of it, from this game, once. And
/// where the master at that time leaves as well, this game, master from then on, keeps it.
/// </summary>
public sealed class LateJoinerTests : IDisposable
{
    private readonly OnlineWorld online = new();
    private readonly LogCapture log = new();

    public LateJoinerTests()
    {
        // A player picks only maps they have reached and own: as if every level had been won and the paid ones bought.
        Settings.SetInt("Level", 7);
        foreach (string paid in new[] { "level.5", "level.6", "level.7" })
        {
            Settings.SetInt(paid, 1);
        }

        online.StartMenu();
        online.GoOnline("ann");
    }

    /// <summary>What Bob does: the level, the call his game sends and on what, and what this game then shows.</summary>
    public static TheoryData<string> Events => ["motor part", "generator part", "map piece", "key", "chest", "button", "checkpoint"];

    [Theory]
    [MemberData(nameof(Events))]
    public void What_a_member_who_left_made_happen_reaches_a_member_who_joins_after_him(string what)
    {
        LevelEvent e = LevelEvent.Of(what);
        Peer bob = online.StartLevel(e.LevelId, e.Scene);
        int view = e.View();
        GameObject? gone = online.Session.FindView(view) is { } shared && view >= SceneViewIds.FirstWorldObject ? shared.GameObject : null;
        GameObject? fittedPlace = gone?.GetComponent<AssemblyPart>()?._duplicate;

        // A part is fitted by the member who carried it in, and carrying it made it his.
        if (e.Method == AssemblyPart.RemoveCall)
        {
            bob.Client.RequestOwnership(view);
            online.RunUntil(() => online.Client.GetOwner(view) == bob.Actor, "the part bob's");
        }

        Assert.True(bob.Rpc(view, e.Method, e.Target, e.Kept, e.Args));
        online.RunUntil(() => e.SeenHere() && (gone is null || gone.IsDestroyed), what + " here");

        bob.Client.LeaveRoom();
        online.RunUntil(() => online.Client.Room!.PlayerCount == 1, "bob gone");
        Peer cid = online.JoinLate("CID");
        online.RunUntil(() => Told(cid, view, e).Any(), what + " at cid's");
        online.RunFor(TimeSpan.FromMilliseconds(500));

        RpcCall told = Assert.Single(Told(cid, view, e));
        Assert.Equal(online.Client.LocalActor, told.Sender);
        Assert.True(e.SeenHere());
        Assert.True(fittedPlace?.ActiveSelf ?? true, "The fitted part's place does not show it.");
        Assert.DoesNotContain(log.Messages, m => m.Contains("dropped", StringComparison.Ordinal));
    }

    [Fact]
    public void A_member_who_becomes_master_when_the_host_leaves_keeps_a_part_fitted_by_a_member_who_left_before()
    {
        // A bare host runs the room on level 3; this game and Bob follow it in.
        Peer host = online.AddPeer("HOST");
        host.Client.CreateRoom("Den", new RoomOptions { LobbyProperties = RoomProtocol.LobbyProperties });
        online.RunUntil(() => host.Client.InRoom, "the host's room");
        online.JoinRoom("Den");
        host.Client.LoadLevel("Level3");
        online.RunUntil(() => online.Runtime.Scenes.ActiveScene.Name == "Level3" && LevelController.Instance is { player: not null }, "the game in level 3");
        Peer bob = online.AddPeer("BOB");
        bob.Client.JoinRoom("Den");
        // The host gives only to a member it has heard of.
        online.RunUntil(() => bob.Client.InRoom && online.Client.Room!.PlayerCount == 3 && host.Client.Room!.GetPlayer(bob.Actor) is not null, "bob in the room");

        // Bob carries a part in (the host gave it him) and fits it, then leaves; the host, who keeps nothing, leaves too.
        int view = ViewOf("Motor part 1");
        Assert.True(host.Client.TransferOwnership(view, bob.Actor));
        online.RunUntil(() => online.Client.GetOwner(view) == bob.Actor, "the part bob's");
        Assert.True(bob.Rpc(view, AssemblyPart.RemoveCall, RpcTarget.All, true));
        online.RunUntil(() => GameObject.Find("Motor part 1") is null, "the part fitted here");
        bob.Client.LeaveRoom();
        online.RunUntil(() => online.Client.Room!.PlayerCount == 2 && online.Client.GetOwner(view) == 0, "bob gone");
        host.Client.LeaveRoom();
        online.RunUntil(() => online.Client.IsMasterClient, "the game the master");

        Peer cid = online.AddPeer("CID");
        cid.Client.JoinRoom("Den");
        online.RunUntil(() => cid.CallsNamed(AssemblyPart.RemoveCall).Any(c => c.ViewId == view), "the part's removal at cid's");
        Assert.Equal(online.Client.LocalActor, cid.CallsNamed(AssemblyPart.RemoveCall).Single().Sender);
    }

    public void Dispose()
    {
        log.Dispose();
        online.Dispose();
    }

    private static IEnumerable<RpcCall> Told(Peer peer, int view, LevelEvent e) =>
        peer.CallsNamed(e.Method).Where(c => c.ViewId == view && c.Args.SequenceEqual(e.Args));

    private static bool Done(int line) => LevelController.Instance!.tasks[line] is { } task && task.status!.Color == task.completeColor;

    private static int ViewOf(string name) => GameObject.Find(name)!.GetComponent<NetworkView>()!.viewId;

    private sealed record LevelEvent(string LevelId, string Scene, string Method, RpcTarget Target, bool Kept, NetValue[] Args, Func<int> View, Func<bool> SeenHere)
    {
        public static LevelEvent Of(string what) => what switch
        {
            // Removed here before this game's copy came in, the part still counts at its station, and its place shows it fitted.
            "motor part" => new("level.3", "Level3", AssemblyPart.RemoveCall, RpcTarget.All, true, [], () => ViewOf("Motor part 1"),
                () => GameObject.FindObjectOfType<MotorCollector>()!.partsCount == 1),
            "generator part" => new("level.4", "Level4", AssemblyPart.RemoveCall, RpcTarget.All, true, [], () => ViewOf("Generator part 1"),
                () => GameObject.FindObjectOfType<GeneratorCollector>()!.partsCount == 1),
            "map piece" => new("level.5", "Level5", "RPCOnCollected", RpcTarget.Others, true, [], () => ViewOf("Map piece 2"),
                () => GameObject.FindObjectOfType<MapPiecesController>()!.collected == 1),
            "key" => new("level.5", "Level5", "RPCKeyFound", RpcTarget.Others, true, [], () => SceneViewIds.Level, () => Done(1)),
            "chest" => new("level.5", "Level5", "RPCTreasureOpened", RpcTarget.Others, true, [], () => SceneViewIds.Level,
                () => Done(2) && GameObject.FindObjectOfType<Treasure>(includeInactive: true)!.win_zone!.ActiveSelf),
            "button" => new("level.6", "Level6", "RPCOnButtonPress", RpcTarget.Others, false, [0], () => SceneViewIds.LevelButtons,
                () => GameObject.FindObjectOfType<LevelButtonsController>()!.GetButtonByID(0)!.pressed),
            "checkpoint" => new("level.1", "Level1", "RCPSetSaveZone", RpcTarget.Others, true, [1], () => SceneViewIds.Level,
                () => LevelController.Instance!.saveZoneIndex == 1),
            _ => throw new ArgumentOutOfRangeException(nameof(what), what, null),
        };
    }
}
