namespace Limberland.Game.Levels;

/// <summary>
/// Where the levels and menus meet the parts of the game built on top of them: the online room, the
/// lobby and the buy dialog each set their hook when they start. With none set the game plays offline,
/// the online button does nothing and no level can be bought.
/// </summary>
public static class LevelHooks
{
    /// <summary>The online room service, while connected.</summary>
    public static IRoomSession? Room { get; set; }

    public static IOnlineLobby? Lobby { get; set; }

    public static ILevelBuyDialog? BuyDialog { get; set; }

    /// <summary>Whether the room service is connected.</summary>
    public static bool IsConnected => Room is { IsConnected: true };

    /// <summary>Whether this member is inside a room.</summary>
    public static bool InRoom => Room is { IsConnected: true, InRoom: true };

    /// <summary>Forgets every hook, for a fresh world.</summary>
    public static void Clear()
    {
        Room = null;
        Lobby = null;
        BuyDialog = null;
    }
}
