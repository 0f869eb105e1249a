using System.Text.Json;
using Xunit.Abstractions;

namespace Limberland.App.Tests;

/// <summary>
/// Every level is won from its spawn by controls alone: each script in the repository's play folder,
/// run by the real executable headless on its level, ends in a won level_finish. The runs are started
/// together, one process each, when the table is first read, so the whole table takes about as long as
/// its slowest level.
/// </summary>
public sealed class SolutionScriptTests(SolutionScriptTests.Runs runs, ITestOutputHelper output) : IClassFixture<SolutionScriptTests.Runs>
{
    /// <summary>Simulated seconds a run may take: far more than any level needs.</summary>
    public const int Seconds = 600;

    private static readonly string PlayFolder = Path.Combine(AppContext.BaseDirectory, "play");

    public static TheoryData<string> Scripts()
    {
        var data = new TheoryData<string>();
        foreach (string file in ScriptFiles())
        {
            data.Add(Path.GetFileNameWithoutExtension(file));
        }

        return data;
    }

    [Fact]
    public void The_play_folder_holds_scripts_named_after_levels()
    {
        string[] names = ScriptFiles().Select(f => Path.GetFileNameWithoutExtension(f)).ToArray();
        Assert.NotEmpty(names);
        Assert.All(names, n => Assert.Matches("^Level[1-7]$", n));
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public async Task The_script_wins_its_level_played_headless(string scene)
    {
        Run run = await runs.Of(scene);
        Assert.True(run.Code == 0, $"{scene}: the app exited with {run.Code}: {run.Err}");
        string level = "level." + scene["Level".Length..];
        JsonElement? finish = null;
        foreach (string line in run.Analytics)
        {
            using JsonDocument doc = JsonDocument.Parse(line);
            JsonElement e = doc.RootElement;
            if (e.GetProperty("name").GetString() == "level_finish")
            {
                finish = e.GetProperty("parameters").Clone();
            }
        }

        Assert.True(finish is not null, $"{scene} was never finished; the player ended at {run.LastStep}.");
        Assert.Equal(level, finish.Value.GetProperty("level_name").GetString());
        Assert.Equal("win", finish.Value.GetProperty("result").GetString());
        output.WriteLine($"{scene} won at {run.LastStep?.GetProperty("t").GetDouble():0.00} s");
    }

    private static string[] ScriptFiles() =>
        Directory.Exists(PlayFolder) ? Directory.GetFiles(PlayFolder, "*.jsonl").Order(StringComparer.Ordinal).ToArray() : [];

    /// <summary>What a run left: its exit code and error text, its analytics lines and its trace's last step.</summary>
    public sealed record Run(int Code, string Err, string[] Analytics, JsonElement? LastStep);

    /// <summary>The runs of every script, all started at once.</summary>
    public sealed class Runs : IDisposable
    {
        private readonly string dir = Directory.CreateTempSubdirectory("limberland-play-").FullName;
        private readonly Dictionary<string, Task<Run>> started;

        public Runs()
        {
            started = ScriptFiles().ToDictionary(f => Path.GetFileNameWithoutExtension(f), f => Task.Run(() => Play(f)));
        }

        public Task<Run> Of(string scene) => started[scene];

        public void Dispose()
        {
            Task.WaitAll(started.Values.ToArray<Task>());
            Directory.Delete(dir, true);
        }

        private Run Play(string script)
        {
            string scene = Path.GetFileNameWithoutExtension(script);
            string data = Path.Combine(dir, scene);
            string trace = Path.Combine(dir, scene + ".trace.jsonl");
            (int code, string err) = AppProcess.Run("--headless", "--scene", scene, "--input-script", script, "--seconds", Seconds.ToString(), "--trace", trace, "--data-dir", data);
            string analytics = Path.Combine(data, "analytics.jsonl");
            string? last = File.Exists(trace) ? File.ReadLines(trace).LastOrDefault() : null;
            JsonElement? lastStep = last is null ? null : JsonDocument.Parse(last).RootElement.Clone();
            return new Run(code, err, File.Exists(analytics) ? File.ReadAllLines(analytics) : [], lastStep);
        }
    }
}
