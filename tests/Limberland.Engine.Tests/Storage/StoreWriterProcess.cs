/*
 * Starts the settings writer as a child process and hands its output to the test line by line.
 * Event handlers fill a blocking queue with standard output and another with standard error, and
 * ReadLine and ReadToEnd take from the first. Run covers a mode that ends by itself, while Start
 * with ReadLine, Kill and then ReadToEnd serves a test that stops the writer halfway. Dispose ends
 * a child that is still running.
 */
using System.Collections.Concurrent;
using System.Diagnostics;

namespace Limberland.Engine.Tests.Storage;

/// <summary>The settings writer program (tests/Limberland.Engine.Tests.StoreWriter) run as a child process.</summary>
internal sealed class StoreWriterProcess : IDisposable
{
    /// <summary>
    /// The writer's assembly is expected beside the test assembly.
    /// </summary>
    private static readonly string WriterDll =
        Path.Combine(AppContext.BaseDirectory, "Limberland.Engine.Tests.StoreWriter.dll");

    private readonly Process _process;
    private readonly BlockingCollection<string> _lines = new();

    private StoreWriterProcess(string mode, string settingsFile)
    {
        var startInfo = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Passed as separate arguments, so a settings path with spaces reaches the writer whole.
        foreach (string argument in new[] { "exec", WriterDll, mode, settingsFile })
        {
            startInfo.ArgumentList.Add(argument);
        }

        _process = new Process { StartInfo = startInfo };
        _process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null)
            {
                // Null data marks the end of the stream. Completing the queue is what lets
                // ReadToEnd tell finished output from slow output.
                _lines.CompleteAdding();
            }
            else
            {
                _lines.Add(e.Data);
            }
        };
        _process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                StandardError.Enqueue(e.Data);
            }
        };
        _process.Start();
        _process.BeginOutputReadLine();
        // Standard error is read all the time too; a child that filled an unread pipe would block.
        _process.BeginErrorReadLine();
    }

    public ConcurrentQueue<string> StandardError { get; } = new();

    public static StoreWriterProcess Start(string mode, string settingsFile) => new(mode, settingsFile);

    /// <summary>Runs a mode to its end and returns what it printed.</summary>
    public static IReadOnlyList<string> Run(string mode, string settingsFile)
    {
        using var writer = Start(mode, settingsFile);
        // Drains the output first and only then waits for the exit, whose code must be 0 for the
        // lines to count.
        var output = writer.ReadToEnd(TimeSpan.FromSeconds(60));
        Assert.True(writer._process.WaitForExit(60_000), "the writer did not exit");
        Assert.True(writer._process.ExitCode == 0, $"writer exited with {writer._process.ExitCode}: {string.Join('\n', writer.StandardError)}");
        return output;
    }

    /// <summary>The next line printed, or null when the output ended or <paramref name="timeout"/> passed.</summary>
    public string? ReadLine(TimeSpan timeout) => _lines.TryTake(out string? line, timeout) ? line : null;

    public IReadOnlyList<string> ReadToEnd(TimeSpan timeout)
    {
        var output = new List<string>();
        var deadline = DateTime.UtcNow + timeout;
        // IsCompleted needs both the end of output and an empty queue, so queued lines are still
        // collected after the child has gone. When the output ends during a wait, TryTake returns
        // false and the loop stops.
        while (!_lines.IsCompleted && DateTime.UtcNow < deadline)
        {
            if (_lines.TryTake(out string? line, deadline - DateTime.UtcNow))
            {
                output.Add(line);
            }
        }

        Assert.True(_lines.IsCompleted, "the writer's output did not end in time");
        return output;
    }

    /// <summary>SIGKILL on Unix: the process gets no chance to finish anything.</summary>
    public void Kill()
    {
        // Lines the child had already printed can still be read afterwards with ReadToEnd.
        _process.Kill();
        Assert.True(_process.WaitForExit(30_000), "the killed writer did not exit");
    }

    public void Dispose()
    {
        // Reached with a live child when a test fails before killing it or before its mode ends.
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit(30_000);
        }

        _process.Dispose();
    }

    private static string DotnetHost()
    {
        string? current = Environment.ProcessPath;
        // When the tests themselves run under dotnet, the child uses the same host. Otherwise
        // DOTNET_HOST_PATH is tried, and last the "dotnet" found on the search path.
        if (current != null && Path.GetFileNameWithoutExtension(current) == "dotnet")
        {
            return current;
        }

        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    }
}
