namespace Limberland.Engine.UI;

/// <summary>The current window size in pixels, as the window last reported it.</summary>
public static class Screen
{
    public static int Width => UiSystem.Current.ScreenWidth;

    public static int Height => UiSystem.Current.ScreenHeight;
}
