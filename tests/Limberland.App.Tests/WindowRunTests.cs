using System.Text.Json;

namespace Limberland.App.Tests;

/// <summary>The game's window run from the command line, as a player or a tool starts it.</summary>
public sealed class WindowRunTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("limberland-window-").FullName;

    [WindowFact]
    public void AScriptClicksIntoTheFirstLevelInTheWindowAndTheScreenshotWaitsForItsSeconds()
    {
        string script = Path.Combine(dir, "play.jsonl");
        File.WriteAllLines(script, ExampleScripts.ConsentThenLevel1);
        string shot = Path.Combine(dir, "level1.png");
        string trace = Path.Combine(dir, "trace.jsonl");

        (int code, string err) = AppProcess.Run("--seconds", "7", "--input-script", script, "--screenshot", shot, "--trace", trace, "--data-dir", Path.Combine(dir, "data"));

        Assert.True(code == 0, $"exit {code}: {err}");
        Assert.DoesNotContain("Input script:", err);
        Assert.True(File.Exists(shot), err);
        using JsonDocument last = JsonDocument.Parse(File.ReadLines(trace).Last());
        Assert.Equal("Level1", last.RootElement.GetProperty("scene").GetString());
        // The window runs on real time: the frame that reaches 7 s may be as long as the clock's longest
        // counted frame (0.1 s) on a busy machine, and its steps all run before the picture is taken.
        Assert.InRange(last.RootElement.GetProperty("t").GetDouble(), 6.9, 7.12);
    }

    public void Dispose() => Directory.Delete(dir, true);
}
