using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.UI;
using Limberland.Game.Online;
using Limberland.Net;
using Limberland.Net.Client;
using Limberland.Net.Protocol;

namespace Limberland.Game.Tests.Online;

/// <summary>
/// A member sending seeded random nonsense through the real server: calls the protocol does not have or
/// with the wrong arguments or from the wrong sender (which the server drops), streams of the wrong
/// shape, objects of templates the room does not share. The game keeps running and nothing about the
/// room or its windows changes.
/// </summary>
public sealed class FuzzTests : IDisposable
{
    private const int Rounds = 300;

    private readonly OnlineWorld online = new();

    public FuzzTests()
    {
        online.StartMenu();
        online.GoOnline("ann");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_calls_streams_and_objects_from_a_member_change_nothing(int seed)
    {
        online.CreateRoom("Den");
        Peer bob = online.AddMember("BOB");
        NetObject bobsPlayer = bob.Instantiate(RoomProtocol.PlayerTemplate, new Vector3(3f, 0f, 0f));
        online.RunUntil(() => online.Session.FindView(bobsPlayer.ViewId) is not null, "bob's player here");
        online.Run(0.2f);
        string before = Snapshot(bobsPlayer.ViewId);
        int[] views = [SceneViewIds.RoomManager, SceneViewIds.Menu, SceneViewIds.GameManager, bobsPlayer.ViewId, 77];
        var random = new Random(seed);
        // Never a player's properties: a stream that starts with anything but the name.
        bob.Write(bobsPlayer.ViewId, s =>
        {
            s.Write(FromKind((NetValueKind)random.Next(3), random));
            for (int i = random.Next(0, 5); i > 0; i--)
            {
                s.Write(RandomValue(random));
            }
        });

        for (int i = 0; i < Rounds; i++)
        {
            int view = views[random.Next(views.Length)];
            switch (random.Next(4))
            {
                case 0:
                    bob.Rpc(view, "RPC" + (char)('A' + random.Next(26)) + random.Next(1000), RpcTarget.All, random.Next(2) == 0, RandomValues(random));
                    break;
                case 1:
                    RemoteCall call = RoomProtocol.Calls[random.Next(RoomProtocol.Calls.Count)];
                    NetValue[] args = RandomValues(random);
                    if (!call.Accepts(args))
                    {
                        bob.Rpc(view, call.Method, RpcTarget.All, false, args);
                    }

                    break;
                case 2:
                    RemoteCall masters = RoomProtocol.Calls.Where(c => c.Sender == CallSender.Master).ElementAt(random.Next(3));
                    bob.Rpc(view, masters.Method, RpcTarget.All, false, masters.Arguments.Select(k => FromKind(k, random)).ToArray());
                    break;
                default:
                    string template = random.Next(2) == 0 ? "Loading" : RoomProtocol.RoomObjectPrefix + random.Next(100);
                    bob.Client.Instantiate(template, new Vector3(random.Next(-50, 50), random.Next(0, 50), 0f), Quaternion.Identity);
                    break;
            }

            // Paced within the server's packet rate, bursts included.
            if (i % 2 == 0)
            {
                online.Frame();
            }
        }

        // Calls arrive in order: once this sound one is here, the nonsense before it has been dealt with.
        int soundCalls = 0;
        online.Client.RpcReceived += c => soundCalls += c.Method == "RPCOnButtonPress" && c.Sender == bob.Actor ? 1 : 0;
        bob.Rpc(SceneViewIds.RoomManager, "RPCOnButtonPress", RpcTarget.Others, false, -1);
        online.RunUntil(() => soundCalls == 1, "the nonsense handled");
        online.RunFor(TimeSpan.FromMilliseconds(300));
        Assert.Equal(ClientState.InRoom, bob.Client.State);

        Assert.Equal(before, Snapshot(bobsPlayer.ViewId));
        Assert.Empty(online.World.Log.Errors);
        Assert.Equal(ClientState.InRoom, online.Client.State);
    }

    // What the room and its windows look like here: members, master, flags, properties, rows and toggles, scene and objects.
    private string Snapshot(int bobsView)
    {
        Room room = online.Client.Room!;
        IEnumerable<string> rows = online.Lobby.roomPlayersList!.Children.Select(c =>
            c.Name + "=" + c.GameObject.GetComponentsInChildren<Toggle>(includeInactive: true).FirstOrDefault()?.IsOn);
        NetworkView bobs = online.Session.FindView(bobsView)!;
        return string.Join("|", [
            room.PlayerCount, room.MasterActor, room.IsOpen, string.Join(",", room.Properties.Select(p => p.Key + ":" + p.Value)),
            string.Join(",", rows), online.Runtime.Scenes.ActiveScene.Name,
            bobs.GameObject.Name, bobs.GetComponent<PlayerMPProperties>()!.playerID, bobs.GetComponent<PlayerMPProperties>()!.score,
            GameObject.FindObjectsOfType<NetworkView>(includeInactive: true).Count,
        ]);
    }

    private static NetValue[] RandomValues(Random random) => Enumerable.Range(0, random.Next(0, 5)).Select(_ => RandomValue(random)).ToArray();

    private static NetValue RandomValue(Random random) => FromKind((NetValueKind)random.Next(6), random);

    private static NetValue FromKind(NetValueKind kind, Random random) => kind switch
    {
        NetValueKind.Bool => random.Next(2) == 0,
        NetValueKind.Int => random.Next(int.MinValue, int.MaxValue),
        NetValueKind.Float => (float)(random.NextDouble() * 2e6 - 1e6),
        NetValueKind.String => new string((char)random.Next(1, 0x2FF), random.Next(0, 40)),
        NetValueKind.Vector3 => new Vector3(random.Next(-1000, 1000), random.Next(-1000, 1000), random.Next(-1000, 1000)),
        _ => Quaternion.Normalize(new Quaternion(random.Next(1, 9), random.Next(1, 9), random.Next(1, 9), random.Next(1, 9))),
    };

    public void Dispose() => online.Dispose();
}
