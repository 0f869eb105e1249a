using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Limberland.Content;
using Limberland.Content.Levels;
using Limberland.Engine;
using Limberland.Engine.Desktop;
using Limberland.Engine.Input;
using Limberland.Engine.Services;
using Limberland.Engine.Storage;
using Limberland.Game.Player;

namespace Limberland.App;

/// <summary>One run of the game: its data folder, runtime, content and the loop that drives it.</summary>
internal sealed class GameSession : IDisposable
{
    /// <summary>Frames drawn before a screenshot is taken when no --seconds says when, so that the scene has settled and the UI is laid out.</summary>
    private const int ScreenshotFrame = 30;

    private readonly AppOptions options;
    private readonly TraceWriter? trace;
    private readonly bool scripted;

    private GameSession(AppOptions options, Runtime runtime, string dataDir, TraceWriter? trace, bool scripted)
    {
        this.options = options;
        this.scripted = scripted;
        Runtime = runtime;
        DataDir = dataDir;
        this.trace = trace;
    }

    public Runtime Runtime { get; }

    public string DataDir { get; }

    public static GameSession? Create(AppOptions options, InputScript? script, out string? error)
    {
        error = null;
        string dataDir = options.DataDir ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Limberland");
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot use the data folder '{dataDir}': {e.Message}";
            return null;
        }

        Settings.Current = SettingsStore.Open(Path.Combine(dataDir, "settings.db"));
        AnalyticsSink.Current = AnalyticsSink.Open(Path.Combine(dataDir, "analytics.jsonl"));
        UrlOpener.Current = new UrlOpener(recordOnly: options.Headless);
        OnlineStartup.Apply(options);
        Application.ResetQuit();
        Application.Version = Program.VersionText;
        var runtime = new Runtime();
        GameContent.Install(runtime);

        int scene = 0;
        if (options.Scene is { } wanted)
        {
            scene = int.TryParse(wanted, NumberStyles.None, CultureInfo.InvariantCulture, out int index) ? index : runtime.Scenes.IndexOf(wanted);
            if (scene < 0 || scene >= runtime.Scenes.SceneCount)
            {
                error = $"no scene '{wanted}': there are {runtime.Scenes.SceneCount} scenes (0 is \"{runtime.Scenes.NameOf(0)}\")";
                runtime.Dispose();
                return null;
            }
        }

        if (script is not null)
        {
            runtime.AddInputSource(script);
        }

        TraceWriter? trace = null;
        if (options.Trace is { } tracePath)
        {
            try
            {
                trace = new TraceWriter(runtime, tracePath, TraceFields);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = $"cannot write the trace '{tracePath}': {e.Message}";
                runtime.Dispose();
                return null;
            }
        }

        if (scene != 0)
        {
            // Started past the menu, which builds the level catalogue: build it here, at this scene's entry.
            LevelCatalogue.Build().SelectScene(runtime.Scenes.NameOf(scene));
        }

        runtime.Scenes.LoadNow(scene);
        return new GameSession(options, runtime, dataDir, trace, script is not null);
    }

    /// <summary>The scene, and the local player's root, head height and state when there is one.</summary>
    private static void TraceFields(Utf8JsonWriter json)
    {
        json.WriteString("scene", Runtime.Current.Scenes.ActiveScene.Name);
        if (Player.instance is not { IsDestroyed: false } player)
        {
            return;
        }

        Vector3 at = player.Transform.Position;
        json.WriteStartArray("player");
        json.WriteNumberValue(at.X);
        json.WriteNumberValue(at.Y);
        json.WriteNumberValue(at.Z);
        json.WriteEndArray();
        if (player.ragdoll?.partHead is { } head)
        {
            json.WriteNumber("head", head.transform.Position.Y);
        }

        json.WriteString("state", player.animation.ToString());
    }

    /// <summary>Runs on simulated time: each frame advances the clock by the same amount.</summary>
    public int RunHeadless()
    {
        float limit = options.Seconds ?? float.PositiveInfinity;
        while (!Application.QuitRequested && Runtime.Clock.UnscaledTime < limit - 1e-4f)
        {
            Runtime.Frame(Program.HeadlessFrameSeconds);
        }

        return 0;
    }

    /// <summary>
    /// Runs in a window: on real time, or with an input script on the simulated clock of a headless run
    /// (each frame 1/60 s), so that the script plays and traces exactly as it does headless. With no
    /// display it says how to run headless instead.
    /// </summary>
    public int RunWindow()
    {
        float limit = options.Seconds ?? float.PositiveInfinity;
        bool Reached() => Runtime.Clock.UnscaledTime >= limit - 1e-4f;
        try
        {
            DesktopHost.Run(Runtime, new DesktopOptions
            {
                Title = $"Limberland {Application.Version}",
                ScreenshotPath = options.Screenshot is null ? null : Path.GetFullPath(options.Screenshot),
                ScreenshotFrame = ScreenshotFrame,
                FrameSeconds = scripted ? Program.HeadlessFrameSeconds : null,
                ScreenshotWhen = options.Seconds is null ? null : Reached,
                StopWhen = () => Application.QuitRequested || Reached(),
            });
        }
        catch (DesktopUnavailableException e)
        {
            Console.Error.WriteLine($"Limberland: {e.Message}");
            return 1;
        }

        return 0;
    }

    public void Dispose()
    {
        trace?.Dispose();
        Runtime.Dispose();
        Settings.Current.Dispose();
        AnalyticsSink.Current.Dispose();
    }
}
