using System.Collections.Concurrent;
using System.Diagnostics;

namespace Limberland.Net.Tests.Support;

/// <summary>The standalone room server program on 127.0.0.1 and a free port, run as its own process with its output captured.</summary>
internal sealed class ServerProcess : IDisposable
{
    private readonly Process _process;
    private readonly ConcurrentQueue<string> _output = new();

    private ServerProcess(Process process) => _process = process;

    public int Port { get; private set; }

    public IReadOnlyList<string> Output => [.. _output];

    /// <summary>The server's resident memory, read from the system.</summary>
    public long ResidentBytes
    {
        get
        {
            if (_process.HasExited)
                throw new InvalidOperationException($"The room server exited with {_process.ExitCode}:\n" + string.Join("\n", _output.TakeLast(10)));
            foreach (string line in File.ReadLines($"/proc/{_process.Id}/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line["VmRSS:".Length..].Trim().Split(' ')[0]) * 1024;
            throw new InvalidOperationException("The system does not report the server's memory.");
        }
    }

    /// <summary>CPU time the server has used so far, user and system, read from the system.</summary>
    public TimeSpan CpuTime
    {
        get
        {
            _process.Refresh();
            return _process.TotalProcessorTime;
        }
    }

    public bool Logged(string fragment) => _output.Any(line => line.Contains(fragment, StringComparison.Ordinal));

    /// <param name="environment">Variables to run the program with, such as the runtime's memory settings.</param>
    public static ServerProcess Start(params (string Name, string Value)[] environment)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Limberland.RoomServer.dll"));
        foreach (string arg in new[] { "--port", "0", "--bind", "127.0.0.1" }) start.ArgumentList.Add(arg);
        foreach (var (name, value) in environment) start.Environment[name] = value;
        Process process = Process.Start(start)!;
        var port = new TaskCompletionSource<int>();
        var server = new ServerProcess(process);
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line) return;
            server._output.Enqueue(line);
            if (line.StartsWith("Room server listening", StringComparison.Ordinal))
                port.TrySetResult(int.Parse(line.Split(':')[1].Split(';')[0]));
        };
        process.ErrorDataReceived += (_, e) => { if (e.Data is { } line) server._output.Enqueue(line); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!port.Task.Wait(TimeSpan.FromSeconds(30)))
        {
            process.Kill();
            throw new TimeoutException("The room server program did not start listening.");
        }
        server.Port = port.Task.Result;
        return server;
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill();
        _process.WaitForExit(10_000);
        _process.Dispose();
    }
}
