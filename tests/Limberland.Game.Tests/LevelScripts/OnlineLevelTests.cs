using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Engine.Storage;
using Limberland.Game.Levels;
using Limberland.Game.Levels.Scripts;
using Limberland.Game.Online;
using Limberland.Game.Tests.Online;
using Limberland.Game.World;
using Limberland.Game.World.Objectives;
using Limberland.Net;
using Limberland.Net.Client;

namespace Limberland.Game.Tests.LevelScripts;

/// <summary>
/// The co-op levels inside a room on the real room server: this game is the master and a bare client
/// is the other member, or the other way round; what one member's level does reaches the other by the
/// calls the room keeps and by the state its shared pieces stream.
/// </summary>
public sealed class OnlineLevelTests : IDisposable
{
    private readonly OnlineWorld online = new();

    public OnlineLevelTests()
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

    [Fact]
    public void In_a_room_the_treasure_level_scatters_room_objects_and_its_steps_travel_both_ways_kept_for_later_joiners()
    {
        Peer bob = online.StartLevel("level.5", "Level5");
        Level5Controller level = Assert.IsType<Level5Controller>(LevelController.Instance);
        MapPiecesController map = GameObject.FindObjectOfType<MapPiecesController>()!;

        // The master scatters the coins and crystals as room objects, which the other member receives.
        online.RunUntil(() => bob.Objects.Count(o => o.Template.StartsWith(RoomProtocol.RoomObjectPrefix, StringComparison.Ordinal)) == 9, "the scattered treasure at bob's");
        Assert.Equal(6, bob.Objects.Count(o => o.Template == RoomProtocol.RoomObjectPrefix + "TreasureCoin"));

        // A piece picked up here: the map arrow and the piece are told to the others.
        GameObject piece = GameObject.Find("Map piece 1")!;
        int pieceView = piece.GetComponent<NetworkView>()!.viewId;
        level.OnItemPickedUp(piece);
        online.RunUntil(() => bob.CallsNamed("RPCOnCollected").Any(c => c.ViewId == pieceView) && bob.CallsNamed("RPCOnButtonMap").Any(), "bob told of the piece");
        Assert.Equal(1, map.collected);

        // A piece, the key and the chest from the other member: each runs here too, without being sent on.
        GameObject second = GameObject.Find("Map piece 2")!;
        bob.Rpc(second.GetComponent<NetworkView>()!.viewId, "RPCOnCollected", RpcTarget.Others, true);
        bob.Rpc(SceneViewIds.Level, "RPCKeyFound", RpcTarget.Others, true);
        bob.Rpc(SceneViewIds.Level, "RPCTreasureOpened", RpcTarget.Others, true);
        online.RunUntil(() => second.IsDestroyed && map.collected == 2 && Done(level, 1) && Done(level, 2), "bob's piece, key and chest here");
        Assert.Equal("Map pieces: 2 / 4", level.tasks[0]!.text!.Content);
        Assert.Single(bob.CallsNamed("RPCOnCollected"));
        Assert.Empty(bob.CallsNamed("RPCKeyFound"));

        // A member joining now (the room opened again; a start closes it) is given the kept calls of the
        // level, the master's and the other member's.
        Peer cid = online.JoinLate("CID");
        online.RunUntil(() => cid.CallsNamed("RPCOnCollected").Count() == 2 && cid.CallsNamed("RPCKeyFound").Count() == 1 && cid.CallsNamed("RPCOnButtonMap").Count() == 1, "the kept calls at cid's");
    }

    [Fact]
    public void In_a_room_a_fitted_motor_part_is_removed_for_every_member_also_one_who_joins_later()
    {
        Peer bob = online.StartLevel("level.3", "Level3");
        MotorCollector station = GameObject.FindObjectOfType<MotorCollector>()!;
        MotorDetal part = GameObject.Find("Motor part 1")!.GetComponent<MotorDetal>()!;
        int view = part.GetComponent<NetworkView>()!.viewId;
        GameObject fitted = part._duplicate!;

        // Brought into the station, the part is removed through the room: the call comes back here as well.
        part.Transform.Position = station.Transform.Position + new Vector3(0f, 0.6f, 0f);
        part.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        online.RunUntil(() => part.IsDestroyed, "the part's removal");
        Assert.True(fitted.ActiveSelf);
        Assert.Equal(1, station.partsCount);
        online.RunUntil(() => bob.CallsNamed(AssemblyPart.RemoveCall).Any(c => c.ViewId == view), "bob told to remove the part");
        Assert.Single(bob.CallsNamed(AssemblyPart.RemoveCall));

        Peer cid = online.JoinLate("CID");
        online.RunUntil(() => cid.CallsNamed(AssemblyPart.RemoveCall).Any(c => c.ViewId == view), "the kept removal at cid's");
    }

    [Fact]
    public void In_a_room_the_pad_buttons_owner_sees_it_pressed_and_streams_the_press_to_the_other_members()
    {
        Peer bob = online.StartLevel("level.4", "Level4");
        HelipadController pad = GameObject.FindObjectOfType<HelipadController>()!;
        InteractiveButton button = pad.button_open_stage!;
        int view = ViewOf(button);
        bob.Read(view, s => [s.ReadBool()]);
        online.RunUntil(() => Latest(bob, view) is false, "the pad button's state at bob");
        Assert.True(button.HasAuthority);

        // The finished generator docks, which brings the button alive, and the player stands on it.
        GeneratorItem generator = GameObject.FindObjectOfType<GeneratorCollector>()!.gen_item!;
        generator.SetActiveComponents(true);
        generator.Transform.Position = pad.Transform.Position + new Vector3(0f, 1.2f, 0f);
        online.RunUntil(() => pad.generator is not null, "the generator on the pad");
        online.World.MovePlayer(button.buttonTransform!.Position + new Vector3(0f, 0.35f, 0f));
        online.RunUntil(() => pad.opened, "the press here");
        online.RunUntil(() => Latest(bob, view) is true, "the press at bob");
    }

    [Fact]
    public void A_member_following_the_master_into_level_four_has_its_stage_opened_by_the_masters_press()
    {
        Peer host = FollowInto("Level4");
        HelipadController pad = GameObject.FindObjectOfType<HelipadController>()!;
        InteractiveButton button = pad.button_open_stage!;
        bool pressed = false;
        host.Write(ViewOf(button), s => s.Write(pressed));
        online.RunFor(TimeSpan.FromMilliseconds(500));
        Assert.False(button.HasAuthority);
        Assert.False(pad.opened);

        pressed = true;
        online.RunUntil(() => pad.opened, "the master's press here");
        Assert.True(pad.level_pass_zone!.ActiveSelf);
        Assert.False(pad.left_door!.ActiveSelf);
        Assert.False(pad.right_door!.ActiveSelf);
        Assert.True(Done(LevelController.Instance!, 2));
    }

    [Fact]
    public void In_a_room_the_scales_owner_streams_the_weight_on_it_to_the_other_members()
    {
        Peer bob = online.StartLevel("level.2", "Level2");
        ScaleDevice scale = GameObject.FindObjectOfType<ScaleDevice>()!;
        int view = ViewOf(scale);
        bob.Read(view, s => [s.ReadFloat()]);
        online.RunUntil(() => Latest(bob, view) is 0f, "the empty scale at bob");

        foreach ((string crystal, float weight) in new[] { ("Crystal 1", 1f), ("Crystal 4", 3f) })
        {
            GameObject go = GameObject.Find(crystal)!;
            go.Transform.Position = scale.Transform.Position + new Vector3(0f, 0.2f, 0f);
            go.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
            online.RunUntil(() => scale.weight == weight, crystal + " weighed");
            online.RunUntil(() => Latest(bob, view) is float w && w == weight, $"the weight {weight} at bob");
        }
    }

    public void Dispose() => online.Dispose();

    /// <summary>The view id of a piece the members share.</summary>
    private static int ViewOf(Component piece) =>
        piece.GetComponent<NetworkView>()?.viewId ?? throw new Xunit.Sdk.XunitException($"{piece.GameObject.Name} has no network view, so the room never hears of it.");

    /// <summary>The latest value a peer read from a view's stream, or null before the first.</summary>
    private static object? Latest(Peer peer, int view) => peer.Received.TryGetValue(view, out var read) && read.Count > 0 ? read[^1][0] : null;

    /// <summary>A bare client is the master of a room on <paramref name="sceneName"/>; this game joins it and follows into the level.</summary>
    private Peer FollowInto(string sceneName)
    {
        Peer host = online.AddPeer("HOST");
        host.Client.CreateRoom("Den", new RoomOptions { LobbyProperties = RoomProtocol.LobbyProperties });
        online.RunUntil(() => host.Client.InRoom, "the host's room");
        online.JoinRoom("Den");
        host.Rpc(SceneViewIds.RoomManager, "RPCStartGame", RpcTarget.Others, true);
        host.Client.SetRoomOpen(false);
        host.Client.LoadLevel(sceneName);
        online.RunUntil(() => online.Runtime.Scenes.ActiveScene.Name == sceneName && LevelController.Instance is { player: not null }, "the game in " + sceneName);
        online.Run(1f);
        return host;
    }

    private static bool Done(LevelController level, int line) => level.tasks[line]!.status!.Color == level.tasks[line]!.completeColor;
}
