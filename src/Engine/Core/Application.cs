namespace Limberland.Engine;

/// <summary>Facts and requests about the running application.</summary>
public static class Application
{
    /// <summary>The application's version text, set by the app at start.</summary>
    public static string Version { get; set; } = "0.0.0";

    /// <summary>Seconds before the screen may sleep; negative means never.</summary>
    public static int SleepTimeout { get; set; } = -1;

    /// <summary>Whether something asked the application to quit.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>Raised when quitting is asked for.</summary>
    public static event Action? Quitting;

    public static void Quit()
    {
        if (QuitRequested)
        {
            return;
        }

        QuitRequested = true;
        Log.Info("Application quit requested");
        Quitting?.Invoke();
    }

    /// <summary>Clears the quit request, for a new run in the same process.</summary>
    public static void ResetQuit() => QuitRequested = false;
}
