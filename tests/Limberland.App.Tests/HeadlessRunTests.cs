using System.Diagnostics;
using System.Text.Json;

namespace Limberland.App.Tests;

/// <summary>Runs the real executable the way a shell or a tool outside the project would.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("limberland-app-").FullName;

    private static (int Code, string Err) Run(params string[] args)
    {
        string exe = Path.Combine(AppContext.BaseDirectory, "Limberland.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(exe);
        foreach (string a in args)
        {
            psi.ArgumentList.Add(a);
        }

        using Process p = Process.Start(psi)!;
        Task<string> err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the app did not stop");
        return (p.ExitCode, err.Result);
    }

    [Fact]
    public void AMalformedFlagOrScriptPrintsTheFaultAndUsageAndExitsWithTwo()
    {
        (int code, string err) = Run("--headless", "--nope");
        Assert.Equal(2, code);
        Assert.Contains("unknown option '--nope'", err);
        Assert.Contains("usage:", err);

        string script = Path.Combine(dir, "bad.jsonl");
        File.WriteAllText(script, "{\"t\": 0}\n{\"Vertical\": 1}\n");
        (code, err) = Run("--headless", "--input-script", script, "--data-dir", dir);
        Assert.Equal(2, code);
        Assert.Contains("input script line 2", err);

        (code, err) = Run("--headless", "--scene", "NoSuchScene", "--data-dir", dir);
        Assert.Equal(2, code);
        Assert.Contains("no scene 'NoSuchScene'", err);
    }

    [Fact]
    public void AHeadlessRunStopsAfterItsSimulatedSecondsAndTracesEveryStep()
    {
        string trace = Path.Combine(dir, "trace.jsonl");
        (int code, string err) = Run("--headless", "--seconds", "2", "--trace", trace, "--data-dir", dir);
        Assert.True(code == 0, err);

        string[] lines = File.ReadAllLines(trace);
        Assert.InRange(lines.Length, 99, 101);
        double last = 0;
        foreach (string line in lines)
        {
            using JsonDocument doc = JsonDocument.Parse(line);
            double t = doc.RootElement.GetProperty("t").GetDouble();
            Assert.True(t > last);
            last = t;
        }
    }

    public void Dispose() => Directory.Delete(dir, true);
}
