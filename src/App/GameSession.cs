using System.Globalization;
using System.Text.Json;
using Limberland.Content;
using Limberland.Engine;
using Limberland.Engine.Input;

namespace Limberland.App;

/// <summary>One run of the game: its data folder, runtime, content and the loop that drives it.</summary>
internal sealed class GameSession : IDisposable
{
    private readonly AppOptions options;
    private readonly TraceWriter? trace;

    private GameSession(AppOptions options, Runtime runtime, string dataDir, TraceWriter? trace)
    {
        this.options = options;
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

        runtime.Scenes.LoadNow(scene);
        return new GameSession(options, runtime, dataDir, trace);
    }

    private static void TraceFields(Utf8JsonWriter json)
    {
        _ = json;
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

    public int RunWindow()
    {
        Console.Error.WriteLine("Limberland: the window is not built yet; run with --headless");
        return 1;
    }

    public void Dispose()
    {
        trace?.Dispose();
        Runtime.Dispose();
    }
}
