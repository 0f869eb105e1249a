/*
 * Runs the real app with faulty arguments or scripts and checks the exit code and the text on
 * standard error, then does one good run with control values at their limits. Each run goes
 * through AppProcess.Run, with its script and data kept in a temporary folder. Rows that need a
 * script name it by a placeholder, since the path is known only once the test runs.
 */
namespace Limberland.App.Tests;

/// <summary>
/// Whatever comes in on the command line or in an input script, the app either runs or says what is
/// wrong and exits with 2: never an unhandled exception.
/// </summary>
public sealed class BadInputTests : IDisposable
{
    /// <summary>Stands for the path of a script file holding the row's script text.</summary>
    private const string ScriptFile = "{script}";

    /// <summary>
    /// xUnit makes a new instance for each row, so every row gets its own folder and Dispose
    /// removes it afterwards.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("limberland-bad-").FullName;

    [Theory]
    [InlineData("", "unknown option '--nope'", "--headless", "--nope")]
    [InlineData("", "no scene 'NoSuchScene'", "--headless", "--scene", "NoSuchScene")]
    [InlineData("", "--data-dir needs a value", "--headless", "--data-dir", "")]
    [InlineData("", "--trace needs a value", "--headless", "--trace", "")]
    [InlineData("", "--screenshot needs a value", "--screenshot", "")]
    [InlineData("", "--input-script needs a value", "--headless", "--input-script", " ")]
    [InlineData("", "--seconds needs a positive number", "--headless", "--seconds", "1e39")]
    [InlineData("{\"t\": 0}\n{\"Vertical\": 1}", "input script line 2: missing \"t\"", "--headless", "--input-script", ScriptFile)]
    [InlineData("{\"t\": 0, \"LookYaw\": 1e300}", "input script line 1: \"LookYaw\" must be from -360 to 360 degrees", "--headless", "--scene", "1", "--input-script", ScriptFile)]
    [InlineData("{\"t\": 0}\n\n{\"t\": 1, \"LookPitch\": -1e39}", "input script line 3: \"LookPitch\" must be from -360", "--headless", "--scene", "1", "--input-script", ScriptFile)]
    [InlineData("{\"t\": 0, \"Vertical\": 1e39}", "input script line 1: \"Vertical\" must be from -1 to 1", "--headless", "--input-script", ScriptFile)]
    [InlineData("{\"t\": 1e39, \"Jump\": 1}", "input script line 1: \"t\" must be from 0 to 86400", "--headless", "--input-script", ScriptFile)]
    [InlineData("{\"t\": 0, \"Jump\": NaN}", "input script line 1: not JSON", "--headless", "--input-script", ScriptFile)]
    public void AFaultyValueIsRefusedWithItsReasonAndTheUsageAndExitCodeTwo(string script, string reason, params string[] args)
    {
        string file = Path.Combine(dir, "script.jsonl");
        // Written for every row, even those whose arguments do not name it; their text is empty.
        File.WriteAllText(file, script);
        string[] line = [.. args.Select(a => a == ScriptFile ? file : a), "--data-dir", Path.Combine(dir, "data")];
        // A row that tests --data-dir itself must keep its own value as the last one, so the
        // appended pair is cut off again: "--headless --data-dir (empty)" grows to five arguments
        // and goes back to three.
        if (Array.IndexOf(args, "--data-dir") >= 0)
        {
            line = line[..^2];
        }

        (int code, string err) = AppProcess.Run(line);

        Assert.True(code == 2, $"exit {code}: {err}");
        Assert.Contains(reason, err);
        Assert.Contains("usage:", err);
        Assert.DoesNotContain("Unhandled exception", err);
    }

    [Fact]
    public void ControlValuesAtTheEndsOfTheirRangesPlayALevelToTheEnd()
    {
        // Yaw and pitch jump between 360 and -360 and the axes between -1 and 1. The last line is
        // at 1 s and the run lasts 2 s, so the final values are played for a second too.
        string file = Path.Combine(dir, "ends.jsonl");
        File.WriteAllLines(file,
        [
            "{\"t\": 0, \"LookYaw\": 360, \"LookPitch\": -360, \"Vertical\": -1}",
            "{\"t\": 0.5, \"LookYaw\": -360, \"LookPitch\": 360, \"Horizontal\": 1, \"Jump\": 1}",
            "{\"t\": 1, \"LookPitch\": 0, \"Vertical\": 1, \"Horizontal\": -1, \"Jump\": 0, \"Hands\": 1}",
        ]);

        (int code, string err) = AppProcess.Run("--headless", "--scene", "1", "--seconds", "2", "--input-script", file, "--data-dir", Path.Combine(dir, "data"));

        Assert.True(code == 0, $"exit {code}: {err}");
        Assert.DoesNotContain("must be finite", err);
    }

    public void Dispose() => Directory.Delete(dir, true);
}
