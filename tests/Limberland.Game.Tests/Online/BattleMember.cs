using System.Numerics;
using Limberland.Engine;
using Limberland.Game.Online;
using Limberland.Net;
using Limberland.Net.Client;

namespace Limberland.Game.Tests.Online;

/// <summary>
/// A peer playing a battle as the game's protocol has a member play it: it reports its scene ready,
/// creates its player where the master's spawn call says, streams that player's properties and reads
/// the match timer.
/// </summary>
internal static class BattleMember
{
    public static void Play(Peer peer)
    {
        peer.Read(SceneViewIds.GameManager, s => [s.ReadInt()]);
        peer.Client.LevelLoadRequested += _ => peer.Rpc(SceneViewIds.GameManager, "RPCStart", RpcTarget.All, true);
        peer.Client.RpcReceived += call =>
        {
            if (call.Method == "Spawn" && call.Args[0].AsString() == peer.UserId)
            {
                Vector3 point = GameObject.Find("SpawnPoint" + call.Args[1].AsInt())!.Transform.Position;
                NetObject player = peer.Instantiate(RoomProtocol.PlayerTemplate, point);
                peer.Write(player.ViewId, s =>
                {
                    s.Write(peer.Nick);
                    s.Write(peer.UserId);
                    s.Write(0);
                });
            }
        };
    }

    /// <summary>The remaining seconds the peer last read from the match timer, or null.</summary>
    public static int? LastTime(Peer peer) =>
        peer.Received.TryGetValue(SceneViewIds.GameManager, out var times) ? (int)times[^1][0] : null;
}
