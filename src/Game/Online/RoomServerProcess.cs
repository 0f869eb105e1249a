using System.Diagnostics;
using System.Globalization;

namespace Limberland.Game.Online;

/// <summary>
/// The room server of this machine, run as a process of its own from the room server shipped beside the game, so
/// that it outlives the game that started it: it serves while any member remains and stops by itself once nobody
/// has been connected for <see cref="IdleSeconds"/>. What it prints is read and its last lines kept, so that a
/// server that could not start can say why; once the game is gone nobody reads, and the server's lines are lost.
/// </summary>
internal sealed class RoomServerProcess
{
    /// <summary>How long the server stays with nobody connected: long enough for a game between two connections.</summary>
    public const int IdleSeconds = 30;

    /// <summary>The room server's file name beside the game, without the extension of its kind.</summary>
    public const string ProgramName = "Limberland.RoomServer";

    private const int KeptLines = 8;

    private readonly Process process;
    private readonly Queue<string> lines = new();

    private RoomServerProcess(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) => Keep(e.Data);
        process.ErrorDataReceived += (_, e) => Keep(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    /// <summary>The last lines the server printed, on one line.</summary>
    public string Output
    {
        get
        {
            lock (lines)
            {
                return string.Join(" / ", lines);
            }
        }
    }

    /// <summary>
    /// Starts the server of <paramref name="folder"/> on 127.0.0.1 at <paramref name="port"/>; null, with the reason,
    /// when it could not be started.
    /// </summary>
    public static RoomServerProcess? Start(string folder, int port, out string problem)
    {
        string library = Path.Combine(folder, ProgramName + ".dll");
        if (!File.Exists(library))
        {
            problem = library + " is missing";
            return null;
        }

        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        Launcher(folder, library, start);
        foreach (string arg in new[] { "--port", port.ToString(CultureInfo.InvariantCulture), "--bind", "127.0.0.1", "--exit-when-idle", IdleSeconds.ToString(CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(arg);
        }

        try
        {
            problem = string.Empty;
            return new RoomServerProcess(Process.Start(start)!);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            problem = $"{start.FileName} could not be run: {e.Message}";
            return null;
        }
    }

    // A game started as "dotnet Limberland.dll" starts the server on the same dotnet host; a game started by its own
    // launcher (as "dotnet run" does) starts the server's launcher beside it, or, without one, the host on the path.
    private static void Launcher(string folder, string library, ProcessStartInfo start)
    {
        string own = Path.Combine(folder, OperatingSystem.IsWindows() ? ProgramName + ".exe" : ProgramName);
        string? self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            start.FileName = self;
            start.ArgumentList.Add(library);
        }
        else if (File.Exists(own))
        {
            start.FileName = own;
        }
        else
        {
            start.FileName = "dotnet";
            start.ArgumentList.Add(library);
        }
    }

    private void Keep(string? line)
    {
        if (string.IsNullOrWhiteSpace(line))
        {
            return;
        }

        lock (lines)
        {
            lines.Enqueue(line.Trim());
            if (lines.Count > KeptLines)
            {
                lines.Dequeue();
            }
        }
    }
}
