using Limberland.Net;
using Limberland.Net.Protocol;

namespace Limberland.Game.Online;

/// <summary>
/// Everything the members of a room say to each other, in one place: every remote call with its
/// arguments, target, keeping and sender (the table itself is <see cref="RoomCalls"/>, which the room
/// server enforces too), the room's properties, and the templates that may be created through the room.
/// A call that is not listed is never sent and never run.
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

    /// <summary>Every remote call, from the table the room server enforces.</summary>
    public static IReadOnlyList<RemoteCall> Calls => RoomCalls.All;

    /// <summary>The call of this name, or null for a name the protocol does not have.</summary>
    public static RemoteCall? Find(string method) => RoomCalls.Find(method);

    /// <summary>Whether objects of this template may be created through the room.</summary>
    public static bool IsNetworkTemplate(string template) =>
        template == PlayerTemplate || (template.StartsWith(RoomObjectPrefix, StringComparison.Ordinal) && template.Length > RoomObjectPrefix.Length);
}
