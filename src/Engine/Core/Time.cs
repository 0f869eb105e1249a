/*
 * Keeps no time of its own: reads, and writes of the fixed step and time scale, go straight to the
 * clock.
 */
namespace Limberland.Engine;

/// <summary>The current runtime's clock, as the game reads it.</summary>
public static class Time
{
    /// <summary>
    /// Looked up afresh on each access, so once another runtime becomes current, the next read or
    /// write goes to its clock.
    /// </summary>
    private static Clock Clock => Runtime.Current.Clock;

    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    public static float Now => Clock.Time;

    public static float UnscaledNow => Clock.UnscaledTime;

    public static int FrameCount => Clock.FrameCount;

    public static bool InFixedStep => Clock.InFixedStep;
}
