namespace Limberland.Net.Protocol;

/// <summary>
/// The table of every remote call the members of a room may send. The room server relays only these, only with their
/// arguments, target and keeping, and only from a member the call's sender rule allows; the game sends and runs only
/// these. It lives here, with the server, so that the server in the game and the hosted one enforce the same table.
/// </summary>
public static class RoomCalls
{
    private static readonly RemoteCall[] Table =
    [
        // The lobby: a member says whether it itself is ready; the master starts.
        new("RPCToggleReady", [NetValueKind.String, NetValueKind.Bool], RpcTarget.Others, Kept: true, CallSender.Self, SelfArgument: 0),
        new("RPCStartGame", [], RpcTarget.Others, Kept: true, CallSender.Master),

        // The battle: every member reports its scene ready (the master counts each member once); the master runs the rest.
        new("RPCStart", [], RpcTarget.All, Kept: true),
        new("RPCStartCoundown", [NetValueKind.Int], RpcTarget.All, Kept: false, CallSender.Master),
        new("Spawn", [NetValueKind.String, NetValueKind.Int], RpcTarget.All, Kept: false, CallSender.Master),
        new("RPCTimeOver", [], RpcTarget.All, Kept: true, CallSender.Master),

        // Level events happen on whichever member's client meets them: a checkpoint, the way out, the key, the map, the
        // treasure, a map piece, a button. They are sent on the level's own objects, which no member controls.
        new("RCPSetSaveZone", [NetValueKind.Int], RpcTarget.Others, Kept: true),
        new("RPCWin", [], RpcTarget.Others, Kept: false),
        new("RPCKeyFound", [], RpcTarget.Others, Kept: true),
        new("RPCOnButtonMap", [], RpcTarget.Others, Kept: true),
        new("RPCTreasureOpened", [], RpcTarget.Others, Kept: true),
        new("RPCOnCollected", [], RpcTarget.Others, Kept: true),
        new("RPCOnButtonPress", [NetValueKind.Int], RpcTarget.Others, Kept: false),

        // A part is carried into its station by the member who holds it, and so controls it.
        new("LocalSelfDestroy", [], RpcTarget.All, Kept: true, CallSender.ViewController),

        // A player's looks are said by the member in control of that player (the master for a bot).
        new("RPCSetSkin", [NetValueKind.String], RpcTarget.Others, Kept: false, CallSender.ViewController),
        new("RPCSetHat", [NetValueKind.String], RpcTarget.Others, Kept: true, CallSender.ViewController),

        // A grab is said by the grabbing member with its own actor number, before the object's ownership has reached it.
        new("RPCSetPicked", [NetValueKind.Bool, NetValueKind.Int], RpcTarget.Others, Kept: false, CallSender.Self, SelfArgument: 1),

        // A knock and the memory of who met whom are sent on the player hit, by the member whose held object hit it.
        new("RPCSetLastCollided", [NetValueKind.String], RpcTarget.Others, Kept: false),
        new("RPCApplyForce", [NetValueKind.Vector3], RpcTarget.All, Kept: false),
    ];

    private static readonly Dictionary<string, RemoteCall> ByMethod = Table.ToDictionary(c => c.Method, StringComparer.Ordinal);

    /// <summary>Every remote call, in the order above.</summary>
    public static IReadOnlyList<RemoteCall> All => Table;

    /// <summary>The call of this name, or null for a name the protocol does not have.</summary>
    public static RemoteCall? Find(string method) => ByMethod.GetValueOrDefault(method);
}
