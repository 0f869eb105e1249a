/*
 * Starts the real app as a separate process and judges it by its exit code, error text and the
 * files it leaves. The first test checks a scripted click path and its screenshot; the other two
 * run one script headless and then in a window, and hand both traces to AssertSameSteps. Scripts,
 * traces and saved data go under one temporary folder, which Dispose removes.
 */
using System.Text.Json;

namespace Limberland.App.Tests;

/// <summary>The game's window run from the command line, as a player or a tool starts it.</summary>
public sealed class WindowRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so cases never share this folder and may reuse
    /// file names.
    /// </summary>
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
        // Warnings about a script start with these words, so a click that found no button shows
        // here even when the app exits with 0.
        Assert.DoesNotContain("Input script:", err);
        Assert.True(File.Exists(shot), err);
        using JsonDocument last = JsonDocument.Parse(File.ReadLines(trace).Last());
        Assert.Equal("Level1", last.RootElement.GetProperty("scene").GetString());
        // A scripted window runs on the headless clock, 1/60 s a frame: the picture is taken at 7 s.
        Assert.InRange(last.RootElement.GetProperty("t").GetDouble(), 6.98, 7.0001);
    }

    [WindowFact]
    public void A_script_traces_the_same_steps_in_the_window_as_headless()
    {
        // Walk, look down and swing a hand down to reach, look up, turn and walk on: the stick, the camera
        // and a hand swing, each of which once added up per drawn frame.
        string script = Path.Combine(dir, "play.jsonl");
        File.WriteAllLines(script,
        [
            "{\"t\": 0.5, \"LookYaw\": 10, \"Vertical\": 1}",
            "{\"t\": 2.0, \"Vertical\": 0, \"LookPitch\": 60, \"LeftHand\": 1, \"LeftHand Y\": -1}",
            "{\"t\": 3.2, \"LeftHand\": 0, \"LeftHand Y\": 0, \"RightHand\": 1, \"RightHand Y\": 0.5}",
            "{\"t\": 4.0, \"RightHand\": 0, \"RightHand Y\": 0, \"LookPitch\": -20}",
            "{\"t\": 4.5, \"LookPitch\": 0, \"LookYaw\": 40, \"Vertical\": 1, \"Horizontal\": 0.5}",
        ]);
        // The two runs share the script but nothing else: each has its own trace and data folder,
        // so the second can't start from what the first one saved.
        string headless = Path.Combine(dir, "headless.jsonl");
        string window = Path.Combine(dir, "window.jsonl");

        (int code, string err) = AppProcess.Run("--headless", "--scene", "Level1", "--seconds", "7", "--input-script", script, "--trace", headless, "--data-dir", Path.Combine(dir, "a"));
        Assert.True(code == 0, err);
        (code, err) = AppProcess.Run("--scene", "Level1", "--seconds", "7", "--input-script", script, "--trace", window, "--data-dir", Path.Combine(dir, "b"));
        Assert.True(code == 0, $"exit {code}: {err}");

        AssertSameSteps(headless, window);
    }

    [WindowTheory]
    [InlineData("Level1", 15)]
    public void A_solution_script_wins_its_level_in_the_window_on_the_headless_steps(string scene, int seconds)
    {
        // Solution scripts are read from the play folder beside the test assembly and named after
        // their scene.
        string script = Path.Combine(AppContext.BaseDirectory, "play", scene + ".jsonl");
        string headless = Path.Combine(dir, "headless.jsonl");
        string window = Path.Combine(dir, "window.jsonl");
        string data = Path.Combine(dir, "window-data");

        (int code, string err) = AppProcess.Run("--headless", "--scene", scene, "--seconds", seconds.ToString(), "--input-script", script, "--trace", headless, "--data-dir", Path.Combine(dir, "headless-data"));
        Assert.True(code == 0, err);
        (code, err) = AppProcess.Run("--scene", scene, "--seconds", seconds.ToString(), "--input-script", script, "--trace", window, "--data-dir", data);
        Assert.True(code == 0, $"exit {code}: {err}");

        string analytics = Path.Combine(data, "analytics.jsonl");
        Assert.True(File.Exists(analytics), $"The window run wrote no analytics: {err}");
        // The last finish counts if there are several, and a file without one gives null, which
        // the next check reports.
        string? finish = File.ReadLines(analytics).LastOrDefault(l => l.Contains("\"level_finish\"", StringComparison.Ordinal));
        Assert.True(finish is not null, $"{scene} was not finished in the window.");
        // This matches the raw text, so it also depends on the JSON being written without spaces.
        Assert.Contains("\"result\":\"win\"", finish);
        // Winning is not enough: the window could win by a slightly different path, which only the
        // step-by-step comparison shows.
        AssertSameSteps(headless, window);
    }

    private static void AssertSameSteps(string headless, string window)
    {
        string[] a = File.ReadAllLines(headless);
        string[] b = File.ReadAllLines(window);
        // Two empty or cut-short traces would agree with each other. At 60 frames a second, 7 s
        // come to about 420 steps, so 300 leaves room yet catches a run that stopped early.
        Assert.True(a.Length > 300, $"The headless run traced only {a.Length} steps.");
        // Lines are compared as text, so a difference in the last digit counts. Zip ends with the
        // shorter trace, which is why the lengths are checked too: with 420 headless steps and 400
        // equal window steps, same is 400 and the message shows nothing for the window at that
        // step.
        int same = a.Zip(b).TakeWhile(p => p.First == p.Second).Count();
        Assert.True(same == a.Length && b.Length == a.Length, $"The window parts from the headless run at step {same}: {b.ElementAtOrDefault(same)} against {a.ElementAtOrDefault(same)}.");
    }

    public void Dispose() => Directory.Delete(dir, true);
}
