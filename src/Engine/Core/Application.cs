namespace Limberland.Engine;

/// <summary>Facts and requests about the running application.</summary>
public static class Application
{
    // Set up before the world starts, and kept by each world (tests side by side quit their own).
    private static readonly RuntimeLocal<string> VersionText = new("0.0.0", inherited: true);
    private static readonly RuntimeLocal<int> SleepSeconds = new(-1, inherited: true);
    private static readonly RuntimeLocal<bool> QuitFlag = new(false, inherited: true);
    private static readonly RuntimeLocal<Action?> QuitHandlers = new((Action?)null, inherited: true);

    /// <summary>The application's version text, set by the app at start.</summary>
    public static string Version
    {
        get => VersionText.Value;
        set => VersionText.Value = value;
    }

    /// <summary>Seconds before the screen may sleep; negative means never.</summary>
    public static int SleepTimeout
    {
        get => SleepSeconds.Value;
        set => SleepSeconds.Value = value;
    }

    /// <summary>Whether something asked the application to quit.</summary>
    public static bool QuitRequested
    {
        get => QuitFlag.Value;
        private set => QuitFlag.Value = value;
    }

    /// <summary>Raised when quitting is asked for.</summary>
    public static event Action? Quitting
    {
        add => QuitHandlers.Value += value;
        remove => QuitHandlers.Value -= value;
    }

    public static void Quit()
    {
        if (QuitRequested)
        {
            return;
        }

        QuitRequested = true;
        Log.Info("Application quit requested");
        QuitHandlers.Value?.Invoke();
    }

    /// <summary>Clears the quit request, for a new run in the same process.</summary>
    public static void ResetQuit() => QuitRequested = false;
}
