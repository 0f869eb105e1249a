using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Game.Online;
using Limberland.Game.World;
using Limberland.Net.Client;

namespace Limberland.Game.Tests.Online;

/// <summary>
/// The game online in the menu, with the pose crate's template known, shared by the pose tests: a bare client
/// joins as the other member and makes its player, whose pose it writes or reads.
/// </summary>
internal sealed class PoseStreamRoom : IDisposable
{
    public const string Crate = "Undersea/PoseCrate";

    /// <summary>Bodies of the player template: the ball and its sixteen bones.</summary>
    public const int PlayerBodies = 17;

    public OnlineWorld Online { get; } = new();

    public PoseStreamRoom()
    {
        Templates.Register(new ObjectTemplate(Crate, () =>
        {
            var go = new GameObject("PoseCrate");
            go.AddComponent(new Rigidbody { Mass = 2f });
            go.AddComponent(new BoxCollider { Size = new Vector3(0.6f) });
            go.AddComponent(new NetworkView());
            go.AddComponent<MPObject>();
            go.AddComponent<PoseStream>();
            return go;
        }));

        // A player picks only maps they have reached.
        Engine.Storage.Settings.SetInt("Level", 7);
        Online.StartMenu();
        Online.GoOnline("ann");
    }

    public void Dispose() => Online.Dispose();

    public static void WriteProperties(NetStream s)
    {
        s.Write("BOB");
        s.Write("BOB-ID");
        s.Write(0);
    }

    /// <summary>Bob's player, made by bob at <paramref name="at"/>: its copy here, standing as it was made, and its view.</summary>
    public (PoseStream Copy, BodyPose Bind, int View) BobsPlayer(Peer bob, Vector3 at)
    {
        NetObject created = bob.Instantiate(RoomProtocol.PlayerTemplate, at);
        Online.RunUntil(() => Online.Session.FindView(created.ViewId) is { IsDestroyed: false }, "bob's player here");
        Online.Run(0.2f);
        PoseStream copy = Online.Session.FindView(created.ViewId)!.GetComponent<PoseStream>()!;
        Assert.Equal(PlayerBodies, copy.Bodies.Count);
        return (copy, BodyPose.Of(copy.Bodies), created.ViewId);
    }
}
