using Limberland.Net;
using Limberland.Net.Client;
using Limberland.Net.Protocol;

namespace Limberland.Game.Online;

/// <summary>
/// What a member who joins later must still learn of the level when the member who made it happen has gone: a part
/// fitted, a map piece collected, the key found, the chest opened, a button pressed, the checkpoint reached. The
/// room keeps a member's kept calls only while that member stays, and a button press is not kept at all. So every
/// member notes these calls as it sends or hears them, and the room's master tells them again: a kept one, once,
/// when a member leaves, so that the room keeps it under the master's own name from then on (a new master does the
/// same at the leave that made it master); a press to each member who enters. Retold calls reach the members who
/// know them already too, and change nothing there: each says a state, or an event whose object is gone.
/// </summary>
internal sealed class LevelRecall
{
    private readonly List<Noted> noted = [];

    /// <summary>Notes a call of this scene that this member sent (<paramref name="keptHere"/>: the room keeps it under this member's name) or heard.</summary>
    public void Note(int viewId, string method, IReadOnlyList<NetValue> args, bool keptHere)
    {
        if (Replaces(method) is not { } replaces || RoomProtocol.Find(method) is not { } call)
        {
            return;
        }

        int known = noted.FindIndex(n => n.ViewId == viewId && n.Call == call && (replaces || n.Args.SequenceEqual(args)));
        if (known >= 0)
        {
            keptHere |= noted[known].KeptHere && !replaces;
            noted.RemoveAt(known);
        }

        noted.Add(new Noted(viewId, call, [.. args], keptHere && call.Kept));
    }

    /// <summary>A member left, and its kept calls with it: the master keeps what it has not kept yet.</summary>
    public void MemberLeft(RoomClient client)
    {
        if (client.IsMasterClient)
        {
            Retell(client, kept: true);
        }
    }

    /// <summary>A member entered: the master tells it what the room does not keep.</summary>
    public void MemberEntered(RoomClient client)
    {
        if (client.IsMasterClient)
        {
            Retell(client, kept: false);
        }
    }

    public void Clear() => noted.Clear();

    private void Retell(RoomClient client, bool kept)
    {
        for (int i = 0; i < noted.Count; i++)
        {
            Noted n = noted[i];
            if (n.Call.Kept != kept || n.KeptHere || !MaySend(client, n))
            {
                continue;
            }

            if (client.Rpc(n.ViewId, n.Call.Method, n.Call.Target, n.Call.Kept, [.. n.Args]))
            {
                noted[i] = n with { KeptHere = kept };
            }
        }
    }

    /// <summary>Null for a call that is no lasting level event; true where a later call replaces an earlier one (the checkpoint says where).</summary>
    private static bool? Replaces(string method) => method switch
    {
        "LocalSelfDestroy" or "RPCOnCollected" or "RPCKeyFound" or "RPCTreasureOpened" or "RPCOnButtonPress" => false,
        "RCPSetSaveZone" => true,
        _ => null,
    };

    // A part's removal is only its controller's to say: while the member who carried it in is still there, it is
    // kept under that member's name anyway; once that member has gone, the part is the room's and the master's.
    private static bool MaySend(RoomClient client, Noted n) =>
        n.Call.Sender != CallSender.ViewController || client.IsMine(n.ViewId);

    private sealed record Noted(int ViewId, RemoteCall Call, NetValue[] Args, bool KeptHere);
}
