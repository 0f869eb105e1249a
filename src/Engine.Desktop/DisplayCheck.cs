namespace Limberland.Engine.Desktop;

/// <summary>Finds out, before raylib tries, whether there is a display to open a window on.</summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "No display found (neither DISPLAY nor WAYLAND_DISPLAY is set), so no window can open. Run with --headless to play without a window, or start a display (for example under xvfb-run).";

    public const string WindowFailedMessage =
        "The window could not be opened on this display (the graphics system refused). Run with --headless to play without a window.";

    /// <summary>Null when a display is named, else the message to show. <paramref name="environment"/> reads a variable (the process's by default).</summary>
    public static string? Problem(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return null;
        }

        return string.IsNullOrEmpty(environment("DISPLAY")) && string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")) ? NoDisplayMessage : null;
    }

    /// <summary>Whether a window can be tried here.</summary>
    public static bool HasDisplay => Problem() is null;
}
