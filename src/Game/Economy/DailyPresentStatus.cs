namespace Limberland.Game.Economy;

/// <summary>Where a daily present tile stands.</summary>
public enum DailyPresentStatus
{
    /// <summary>Taken.</summary>
    Passed = 0,

    /// <summary>Reachable and not taken.</summary>
    Open = 1,

    /// <summary>Not reachable yet.</summary>
    Closed = 2,
}
