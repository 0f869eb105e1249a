/*
 * Runs the app without a window through AppProcess.Run and judges it by its trace file, which has
 * one JSON object per line. The tests cover the length of a run, equal traces from repeated runs
 * of one script, and a script that clicks its way from the consent screen into a level. Every run
 * must first exit with 0; its error output is the failure message.
 */
using System.Numerics;
using System.Text.Json;

namespace Limberland.App.Tests;

/// <summary>Headless runs of the real executable.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("limberland-app-").FullName;

    [Fact]
    public void AHeadlessRunStopsAfterItsSimulatedSecondsAndTracesEveryStep()
    {
        string trace = Path.Combine(dir, "trace.jsonl");
        (int code, string err) = AppProcess.Run("--headless", "--seconds", "2", "--trace", trace, "--data-dir", dir);
        Assert.True(code == 0, err);

        string[] lines = File.ReadAllLines(trace);
        // At 0.02 s a step, 2 s make 100 lines; one more or less is allowed for the ends.
        Assert.InRange(lines.Length, 99, 101);
        // Starting from 0 with a strict comparison means the first step's time must be above zero
        // and no time may repeat.
        double last = 0;
        foreach (string line in lines)
        {
            using JsonDocument doc = JsonDocument.Parse(line);
            double t = doc.RootElement.GetProperty("t").GetDouble();
            Assert.True(t > last);
            last = t;
        }
    }

    [Fact]
    public void A_scripted_play_of_a_level_traces_the_player_and_replays_the_same_in_every_run()
    {
        // Walk, jump, strafe, stop and reach into the roof level's ramp and scaffold, then back off: a
        // play with many contacts coming and going, which once replayed differently now and then.
        string script = Path.Combine(dir, "play.jsonl");
        // A value holds until a later line changes it, so the player still walks ahead during the
        // jump at 4.0 and the strafe at 4.3, until Vertical returns to 0 at 7.0.
        File.WriteAllLines(script,
        [
            "{\"t\": 1.0, \"Vertical\": 1.0}",
            "{\"t\": 4.0, \"Jump\": 1.0}",
            "{\"t\": 4.3, \"Jump\": 0.0, \"Horizontal\": 1.0}",
            "{\"t\": 7.0, \"Vertical\": 0.0, \"Horizontal\": 0.0, \"LeftHand\": 1.0}",
            "{\"t\": 9.0, \"LeftHand\": 0.0, \"Vertical\": -1.0}",
        ]);
        string[][] traces = new string[4][];
        for (int run = 0; run < traces.Length; run++)
        {
            // A data folder for each run keeps what one run saves from reaching the next.
            string data = Path.Combine(dir, $"run{run}");
            string trace = Path.Combine(dir, $"trace{run}.jsonl");
            (int code, string err) = AppProcess.Run("--headless", "--scene", "Level4", "--seconds", "12", "--input-script", script, "--trace", trace, "--data-dir", data);
            Assert.True(code == 0, err);
            traces[run] = File.ReadAllLines(trace);
        }

        // Equal traces would prove little if the player had stood still or the wrong scene had
        // loaded, so the first trace is checked for real play. The others need no such check, as
        // they must equal it.
        using (JsonDocument start = JsonDocument.Parse(traces[0][0]), end = JsonDocument.Parse(traces[0][^1]))
        {
            Assert.Equal("Level4", end.RootElement.GetProperty("scene").GetString());
            float moved = Vector3.Distance(At(start.RootElement), At(end.RootElement));
            Assert.True(moved > 5f, $"The player moved only {moved}.");
            Assert.True(end.RootElement.GetProperty("head").GetSingle() > 1f, "The player ended fallen.");
        }

        for (int run = 1; run < traces.Length; run++)
        {
            // Lines are compared as text, so any differing digit counts. The number of equal
            // leading lines is also the index of the first difference. Zip stops at the shorter
            // trace, which is why the lengths are compared as well; past a trace's end the message
            // shows nothing for it.
            int same = traces[0].Zip(traces[run]).TakeWhile(p => p.First == p.Second).Count();
            Assert.True(same == traces[0].Length && traces[run].Length == traces[0].Length, $"Run {run} parts from the first at step {same}: {traces[run].ElementAtOrDefault(same)} against {traces[0].ElementAtOrDefault(same)}.");
        }
    }

    [Fact]
    public void AScriptClicksThroughTheConsentScreenAndTheMenuIntoTheFirstLevel()
    {
        string script = Path.Combine(dir, "play.jsonl");
        File.WriteAllLines(script, ExampleScripts.ConsentThenLevel1);
        string trace = Path.Combine(dir, "trace.jsonl");

        (int code, string err) = AppProcess.Run("--headless", "--seconds", "8", "--input-script", script, "--trace", trace, "--data-dir", dir);

        Assert.True(code == 0, err);
        Assert.DoesNotContain("Input script:", err);
        // The script walks ahead from 5.0 s. The line at about index 260 (5.2 / 0.02) is therefore
        // taken just after the walk begins, and the distance to the last line leaves out the menu
        // and the loading of the level.
        string[] lines = File.ReadAllLines(trace);
        using JsonDocument walking = JsonDocument.Parse(lines[(int)(5.2 / 0.02)]), end = JsonDocument.Parse(lines[^1]);
        Assert.Equal("Level1", end.RootElement.GetProperty("scene").GetString());
        float walked = Vector3.Distance(At(walking.RootElement), At(end.RootElement));
        Assert.True(walked > 3f, $"The player walked only {walked} in the level.");
    }

    /// <summary>
    /// Reads the position from the "player" array as x, y, z. A step without that property throws
    /// and so fails the test.
    /// </summary>
    private static Vector3 At(JsonElement step)
    {
        JsonElement p = step.GetProperty("player");
        return new Vector3(p[0].GetSingle(), p[1].GetSingle(), p[2].GetSingle());
    }

    public void Dispose() => Directory.Delete(dir, true);
}
