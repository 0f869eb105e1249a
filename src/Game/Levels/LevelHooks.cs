using Limberland.Engine;

namespace Limberland.Game.Levels;

/// <summary>
/// Where the levels and menus meet the parts of the game built on top of them: the online room, the
/// lobby and the buy dialog each set their hook when they start. With none set the game plays offline,
/// the online button does nothing and no level can be bought.
/// </summary>
public static class LevelHooks
{
    // Kept by the running world, so that worlds side by side each have their own.
    private static readonly RuntimeLocal<IRoomSession?> TheRoom = new();
    private static readonly RuntimeLocal<IOnlineLobby?> TheLobby = new();
    private static readonly RuntimeLocal<ILevelBuyDialog?> TheBuyDialog = new();

    /// <summary>The online room service, while connected.</summary>
    public static IRoomSession? Room { get => TheRoom.Value; set => TheRoom.Value = value; }

    public static IOnlineLobby? Lobby { get => TheLobby.Value; set => TheLobby.Value = value; }

    public static ILevelBuyDialog? BuyDialog { get => TheBuyDialog.Value; set => TheBuyDialog.Value = value; }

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
