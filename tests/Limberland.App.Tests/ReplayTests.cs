/*
 * Plays each recorded script in several processes at once and requires their traces to match line
 * for line. Scripts lists the files, and the test derives both the scene and the run's length from
 * each file. The traces are then compared with that of run 0.
 */
using System.Globalization;
using System.Text.Json;

namespace Limberland.App.Tests;

/// <summary>
/// A scripted run replays to the bit in every process. Each script is a file named after the scene it
/// plays: those beside this test (Replays/: level 3 with parts taken, carried, dropped and taken again
/// with one hand and both; level 5 walking into the scattered treasure and taking coins in both hands)
/// and the solution scripts in the repository's play/ folder when there are any.
/// </summary>
public sealed class ReplayTests : IDisposable
{
    private const int Processes = 8;

    private readonly string dir = Directory.CreateTempSubdirectory("limberland-replay-").FullName;

    /// <summary>
    /// Paths are given relative to the repository root, so a case has the same name on every
    /// machine, and ordinal sorting fixes their order. A folder that does not exist adds no cases.
    /// </summary>
    public static TheoryData<string> Scripts()
    {
        var data = new TheoryData<string>();
        string root = RepositoryRoot();
        foreach (string folder in new[] { Path.Combine(root, "tests", "Limberland.App.Tests", "Replays"), Path.Combine(root, "play") })
        {
            if (Directory.Exists(folder))
            {
                foreach (string file in Directory.GetFiles(folder, "*.jsonl").Order(StringComparer.Ordinal))
                {
                    data.Add(Path.GetRelativePath(root, file));
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void A_script_gives_the_same_trace_in_eight_processes(string script)
    {
        string path = Path.Combine(RepositoryRoot(), script);
        // The file name picks the scene and is compared with the scene in the trace below, so a
        // script must be named exactly as the trace names its scene.
        string scene = Path.GetFileNameWithoutExtension(path);
        // Three more seconds let the effects of the last input show in the trace: a last line at
        // 20 s gives a run of 23. The invariant culture keeps the decimal sign a point.
        string seconds = (LastTime(path) + 3.0).ToString(CultureInfo.InvariantCulture);
        var traces = new string[Processes][];
        // The runs share nothing they write: each has its own trace file, data folder and array
        // slot, so no lock is needed. A failed assertion inside comes out of Parallel.For wrapped
        // in an AggregateException.
        Parallel.For(0, Processes, new ParallelOptions { MaxDegreeOfParallelism = Processes }, run =>
        {
            string trace = Path.Combine(dir, $"trace{run}.jsonl");
            (int code, string err) = AppProcess.Run("--headless", "--scene", scene, "--seconds", seconds, "--input-script", path, "--trace", trace, "--data-dir", Path.Combine(dir, $"data{run}"));
            Assert.True(code == 0, err);
            traces[run] = File.ReadAllLines(trace);
        });

        // Keeps empty or very short traces from passing as equal. Even a script ending at 0 s runs
        // for 3 s, about 150 steps of 0.02 s.
        Assert.True(traces[0].Length > 100, $"The run of {script} traced only {traces[0].Length} steps.");
        using (JsonDocument end = JsonDocument.Parse(traces[0][^1]))
        {
            Assert.Equal(scene, end.RootElement.GetProperty("scene").GetString());
        }

        for (int run = 1; run < Processes; run++)
        {
            // Counts the equal lines from the start, which gives the step at which a process first
            // differs.
            int same = traces[0].Zip(traces[run]).TakeWhile(p => p.First == p.Second).Count();
            Assert.True(same == traces[0].Length && traces[run].Length == traces[0].Length, $"Process {run} parts from the first at step {same}: {traces[run].ElementAtOrDefault(same)} against {traces[0].ElementAtOrDefault(same)}.");
        }
    }

    private static double LastTime(string script)
    {
        double last = 0;
        foreach (string line in File.ReadLines(script))
        {
            // Blank lines are allowed in scripts but are not JSON, so parsing one would throw.
            if (line.Trim().Length > 0)
            {
                using JsonDocument doc = JsonDocument.Parse(line);
                last = Math.Max(last, doc.RootElement.GetProperty("t").GetDouble());
            }
        }

        return last;
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder until a folder holds the solution file; Parent is
        // null above the topmost folder, which ends the search.
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Limberland.sln")))
            {
                return d.FullName;
            }
        }

        throw new InvalidOperationException("The repository root (with Limberland.sln) is not above the test's folder.");
    }

    public void Dispose() => Directory.Delete(dir, true);
}
