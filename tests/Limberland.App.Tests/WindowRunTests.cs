using System.Text.Json;

namespace Limberland.App.Tests;

/// <summary>The game's window run from the command line, as a player or a tool starts it.</summary>
public sealed class WindowRunTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("limberland-window-").FullName;

    [WindowFact]
    public void AScreenshotWithSecondsIsTakenWhenTheClockReachesThem()
    {
        string shot = Path.Combine(dir, "level1.png");
        string trace = Path.Combine(dir, "trace.jsonl");

        (int code, string err) = AppProcess.Run("--scene", "1", "--seconds", "3", "--screenshot", shot, "--trace", trace, "--data-dir", Path.Combine(dir, "data"));

        Assert.True(code == 0, $"exit {code}: {err}");
        Assert.True(File.Exists(shot), err);
        using JsonDocument last = JsonDocument.Parse(File.ReadLines(trace).Last());
        Assert.InRange(last.RootElement.GetProperty("t").GetDouble(), 2.9, 3.05);
    }

    public void Dispose() => Directory.Delete(dir, true);
}
