using Limberland.Engine;

namespace Limberland.Game.Ui;

/// <summary>
/// Frame durations for the UI's motion. Fades and widget animations must keep moving on a paused game
/// (time scale 0) or the win panel (slowed), so below a time scale of 1 they take the real frame
/// duration; at 1 and above they follow game time.
/// </summary>
internal static class UiClock
{
    /// <summary>The duration by which fades and widget animations advance this frame.</summary>
    public static float AnimationDelta
    {
        get
        {
            Clock clock = Runtime.Current.Clock;
            return clock.TimeScale < 1f ? clock.UnscaledDeltaTime : clock.FrameDeltaTime;
        }
    }

    /// <summary>This frame's scaled duration: nothing that counts it moves while the game is paused.</summary>
    public static float ScaledDelta => Runtime.Current.Clock.FrameDeltaTime;
}
