namespace Limberland.Engine.Desktop;

/// <summary>The app's entry to the window: open it, run frames until done, close it.</summary>
public static class DesktopHost
{
    /// <summary>
    /// Runs <paramref name="runtime"/> in a window until it is closed, the application quits, the stop
    /// condition holds, or the screenshot is saved. Throws <see cref="DesktopUnavailableException"/>
    /// (whose message names --headless) when there is no display or the window cannot open.
    /// </summary>
    public static DesktopRunResult Run(Runtime runtime, DesktopOptions options)
    {
        using DesktopWindow window = DesktopWindow.Open(runtime, options);
        while (!window.Done)
        {
            window.Step();
        }

        return new DesktopRunResult(window.Frames, window.AudioReady, window.ShadowsOn, window.Screenshot);
    }
}
