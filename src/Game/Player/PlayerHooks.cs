using Limberland.Engine;

namespace Limberland.Game.Player;

/// <summary>
/// Where the player meets the level, menu and match code. Each of those sets its part when it starts;
/// with none set the player runs on its own (no respawn road, no speed cap, no bars).
/// </summary>
public static class PlayerHooks
{
    // Kept by the running world, so that worlds side by side each have their own.
    private static readonly RuntimeLocal<ILevelHooks?> TheLevel = new();
    private static readonly RuntimeLocal<float?> TheMaxHumanVelocity = new();
    private static readonly RuntimeLocal<IHandBars?> TheHandBars = new();
    private static readonly RuntimeLocal<Action?> TheRespawning = new();

    /// <summary>The current level controller.</summary>
    public static ILevelHooks? Level { get => TheLevel.Value; set => TheLevel.Value = value; }

    /// <summary>The current level's cap on the player's speed, from the level catalogue.</summary>
    public static float? MaxHumanVelocity { get => TheMaxHumanVelocity.Value; set => TheMaxHumanVelocity.Value = value; }

    /// <summary>The menu's hand bars.</summary>
    public static IHandBars? HandBars { get => TheHandBars.Value; set => TheHandBars.Value = value; }

    /// <summary>Raised when the player respawns; respawnable objects that ask for it return to their start.</summary>
    public static event Action? PlayerRespawning { add => TheRespawning.Value += value; remove => TheRespawning.Value -= value; }

    public static void RaisePlayerRespawning() => TheRespawning.Value?.Invoke();

    /// <summary>Forgets every hook, for a fresh world.</summary>
    public static void Clear()
    {
        Level = null;
        MaxHumanVelocity = null;
        HandBars = null;
        TheRespawning.Value = null;
    }
}
