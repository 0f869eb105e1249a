using Limberland.Net;

namespace Limberland.Game.Online;

/// <summary>
/// Everything the members of a room say to each other, in one place: every remote call with its
/// arguments, target, keeping and sender, the room's properties, and the templates that may be created
/// through the room. A call that is not listed here is never sent and never run.
/// </summary>
public static class RoomProtocol
{
    /// <summary>The networked player, of members and of bots.</summary>
    public const string PlayerTemplate = "player";

    /// <summary>Room objects of the treasure level are created from templates named with this prefix.</summary>
    public const string RoomObjectPrefix = "Undersea/";

    /// <summary>Room property: id of the chosen catalogue entry.</summary>
    public const string MapProperty = "map";

    /// <summary>Room property: round time of a battle in seconds, as decimal text.</summary>
    public const string RoundProperty = "round";

    /// <summary>Room property: whether a battle fills free spawn points with bots.</summary>
    public const string BotsProperty = "bots";

    /// <summary>The room properties shown in the lobby, in order; the server stamps the version itself.</summary>
    public static readonly IReadOnlyList<string> LobbyProperties = [MapProperty, RoundProperty, BotsProperty, RoomPropertyNames.Version];

    private static readonly RemoteCall[] Table =
    [
        new("RPCToggleReady", [NetValueKind.String, NetValueKind.Bool], RpcTarget.Others, Kept: true, CallSender.Self),
        new("RPCStartGame", [], RpcTarget.Others, Kept: true, CallSender.Master),
        new("RPCStart", [], RpcTarget.All, Kept: true),
        new("RPCStartCoundown", [NetValueKind.Int], RpcTarget.All, Kept: false, CallSender.Master),
        new("Spawn", [NetValueKind.String, NetValueKind.Int], RpcTarget.All, Kept: false, CallSender.Master),
        new("RPCTimeOver", [], RpcTarget.All, Kept: true, CallSender.Master),
        new("RCPSetSaveZone", [NetValueKind.Int], RpcTarget.Others, Kept: true),
        new("RPCWin", [], RpcTarget.Others, Kept: false),
        new("RPCKeyFound", [], RpcTarget.Others, Kept: true),
        new("RPCOnButtonMap", [], RpcTarget.Others, Kept: true),
        new("RPCTreasureOpened", [], RpcTarget.Others, Kept: true),
        new("RPCOnCollected", [], RpcTarget.Others, Kept: true),
        new("RPCOnButtonPress", [NetValueKind.Int], RpcTarget.Others, Kept: false),
        new("LocalSelfDestroy", [], RpcTarget.All, Kept: true),
        new("RPCSetSkin", [NetValueKind.String], RpcTarget.Others, Kept: false, CallSender.ViewController),
        new("RPCSetHat", [NetValueKind.String], RpcTarget.Others, Kept: true, CallSender.ViewController),
        new("RPCSetPicked", [NetValueKind.Bool, NetValueKind.Int], RpcTarget.Others, Kept: false),
        new("RPCSetLastCollided", [NetValueKind.String], RpcTarget.Others, Kept: false),
        new("RPCApplyForce", [NetValueKind.Vector3], RpcTarget.All, Kept: false),
    ];

    private static readonly Dictionary<string, RemoteCall> ByMethod = Table.ToDictionary(c => c.Method, StringComparer.Ordinal);

    /// <summary>Every remote call, in the order above.</summary>
    public static IReadOnlyList<RemoteCall> Calls => Table;

    /// <summary>The call of this name, or null for a name the protocol does not have.</summary>
    public static RemoteCall? Find(string method) => ByMethod.GetValueOrDefault(method);

    /// <summary>Whether objects of this template may be created through the room.</summary>
    public static bool IsNetworkTemplate(string template) =>
        template == PlayerTemplate || (template.StartsWith(RoomObjectPrefix, StringComparison.Ordinal) && template.Length > RoomObjectPrefix.Length);
}
