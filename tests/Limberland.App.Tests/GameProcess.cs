using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;

namespace Limberland.App.Tests;

/// <summary>
/// One game in a process and a window of its own, played by an input script, with its log read as it runs. The
/// room server processes a game says it started are ended with it, so that none outlives the test.
/// </summary>
internal sealed partial class GameProcess : IDisposable
{
    private readonly Task<string> log;
    private readonly System.Text.StringBuilder seen = new();

    private GameProcess(Process process, string trace)
    {
        Process = process;
        Trace = trace;
        log = Task.Run(async () =>
        {
            string? line;
            while ((line = await process.StandardError.ReadLineAsync()) is not null)
            {
                lock (seen)
                {
                    seen.AppendLine(line);
                }
            }

            return Seen;
        });
        _ = process.StandardOutput.ReadToEndAsync();
    }

    public Process Process { get; }

    /// <summary>The file of the game's trace: one line per physics step.</summary>
    public string Trace { get; }

    /// <summary>The whole log, once the game has ended.</summary>
    public string Log => log.Result;

    /// <summary>The log so far.</summary>
    public string Seen
    {
        get
        {
            lock (seen)
            {
                return seen.ToString();
            }
        }
    }

    /// <summary>
    /// Starts the game named <paramref name="who"/> with its files in <paramref name="dir"/>, meeting the others at
    /// <paramref name="port"/>; with <paramref name="seconds"/> it quits by itself then, taking <paramref name="picture"/>.
    /// </summary>
    public static GameProcess Start(string dir, string who, IEnumerable<string> script, int port, int? seconds = null, string? picture = null)
    {
        string scriptPath = Path.Combine(dir, who + "-script.jsonl");
        File.WriteAllLines(scriptPath, script);
        string trace = Path.Combine(dir, who + ".jsonl");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        var args = new List<string>
        {
            Path.Combine(AppContext.BaseDirectory, "Limberland.dll"), "--room-port", port.ToString(CultureInfo.InvariantCulture),
            "--input-script", scriptPath, "--trace", trace, "--data-dir", Path.Combine(dir, who),
        };
        if (seconds is { } s)
        {
            args.AddRange(["--seconds", s.ToString(CultureInfo.InvariantCulture)]);
        }

        if (picture is not null)
        {
            args.AddRange(["--screenshot", picture]);
        }

        foreach (string arg in args)
        {
            psi.ArgumentList.Add(arg);
        }

        return new GameProcess(Process.Start(psi)!, trace);
    }

    /// <summary>A UDP port on 127.0.0.1 that nothing holds right now, for the games to meet at.</summary>
    public static int FreePort()
    {
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }

    public void WaitForExit()
    {
        if (!Process.WaitForExit(300_000))
        {
            Stop();
            Assert.Fail("a game did not stop");
        }
    }

    /// <summary>Ends the game at once, as kill -9 does: it says nothing to anyone.</summary>
    public void KillHard()
    {
        Process.Kill(entireProcessTree: false);
        Process.WaitForExit(30_000);
    }

    public void Stop()
    {
        if (!Process.HasExited)
        {
            Process.Kill(entireProcessTree: true);
        }

        Process.WaitForExit(30_000);
    }

    public void Dispose()
    {
        Stop();
        foreach (Match started in ServerStarted().Matches(Seen))
        {
            EndServer(int.Parse(started.Groups[1].Value, CultureInfo.InvariantCulture));
        }

        Process.Dispose();
    }

    private static void EndServer(int id)
    {
        try
        {
            // The number might belong to another process by now: only a room server is ended.
            string command = File.Exists($"/proc/{id}/cmdline") ? File.ReadAllText($"/proc/{id}/cmdline") : string.Empty;
            if (!command.Contains("Limberland.RoomServer", StringComparison.Ordinal))
            {
                return;
            }

            using Process server = Process.GetProcessById(id);
            server.Kill();
            server.WaitForExit(10_000);
        }
        catch (ArgumentException)
        {
            // Already gone: it stopped by itself once nobody was left.
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            // Gone between the look and the kill.
        }
    }

    [GeneratedRegex(@"room server started on 127\.0\.0\.1:\d+ as process (\d+)")]
    private static partial Regex ServerStarted();
}
