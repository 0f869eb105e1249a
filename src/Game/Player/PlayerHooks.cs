namespace Limberland.Game.Player;

/// <summary>
/// Where the player meets the level, menu and match code. Each of those sets its part when it starts;
/// with none set the player runs on its own (no respawn road, no speed cap, no bars).
/// </summary>
public static class PlayerHooks
{
    /// <summary>The current level controller.</summary>
    public static ILevelHooks? Level { get; set; }

    /// <summary>The current level's cap on the player's speed, from the level catalogue.</summary>
    public static float? MaxHumanVelocity { get; set; }

    /// <summary>The menu's hand bars.</summary>
    public static IHandBars? HandBars { get; set; }

    /// <summary>Raised when the player respawns; respawnable objects that ask for it return to their start.</summary>
    public static event Action? PlayerRespawning;

    public static void RaisePlayerRespawning() => PlayerRespawning?.Invoke();

    /// <summary>Forgets every hook, for a fresh world.</summary>
    public static void Clear()
    {
        Level = null;
        MaxHumanVelocity = null;
        HandBars = null;
        PlayerRespawning = null;
    }
}
