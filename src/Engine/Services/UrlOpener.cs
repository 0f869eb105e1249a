using System.ComponentModel;
using System.Diagnostics;

namespace Limberland.Engine.Services;

/// <summary>
/// Opens links with the desktop's own opener (xdg-open on Linux, open on macOS, the shell's
/// open action on Windows). The link is checked by the rules of <see cref="LinkPolicy"/> and passed
/// as one argument, never through a command shell. A recording opener (for headless runs and tests)
/// checks and logs the same way but only remembers the link.
/// </summary>
public sealed class UrlOpener
{
    // Installed before the world starts, so a world starts with the one its thread installed.
    private static readonly RuntimeLocal<UrlOpener> CurrentOpener = new(() => new UrlOpener(recordOnly: false), inherited: true);

    private readonly object _gate = new();
    private readonly List<string> _opened = [];

    public UrlOpener(bool recordOnly)
    {
        RecordOnly = recordOnly;
    }

    /// <summary>An opener that starts <paramref name="program"/> with the link instead of the desktop's own.</summary>
    public UrlOpener(string program)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(program);
        Program = program;
    }

    /// <summary>The opener the game uses; the app replaces it with a recording one when headless.</summary>
    public static UrlOpener Current
    {
        get => CurrentOpener.Value;
        set => CurrentOpener.Value = value;
    }

    public bool RecordOnly { get; }

    /// <summary>The program given to start instead of the desktop's opener, or null.</summary>
    public string? Program { get; }

    /// <summary>Every link this opener has handed on (or recorded), in the form it was opened.</summary>
    public IReadOnlyList<string> Opened
    {
        get
        {
            lock (_gate)
            {
                return _opened.ToArray();
            }
        }
    }

    /// <summary>Opens <paramref name="url"/>; false when the link is refused or the opener could not be started.</summary>
    public bool Open(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (!LinkPolicy.TryResolve(url, out string? target, out string? refusal))
        {
            Log.Warning($"Link refused ({refusal}): {LogText.Quote(url)}");
            return false;
        }

        if (!RecordOnly)
        {
            try
            {
                using var process = Process.Start(Program is null ? CreateStartInfo(target) : ProgramStartInfo(Program, target));
            }
            catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
            {
                Log.Error($"Could not open link {target}: {e.Message}");
                return false;
            }
        }

        Log.Info(RecordOnly ? $"Link recorded (not opened): {target}" : $"Opening link {target}");
        lock (_gate)
        {
            _opened.Add(target);
        }

        return true;
    }

    internal static ProcessStartInfo CreateStartInfo(string target)
    {
        if (OperatingSystem.IsWindows())
        {
            // ShellExecute hands the address to its registered handler; no command interpreter is involved.
            return new ProcessStartInfo(target) { UseShellExecute = true };
        }

        return ProgramStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open", target);
    }

    private static ProcessStartInfo ProgramStartInfo(string program, string target)
    {
        var startInfo = new ProcessStartInfo(program) { UseShellExecute = false };
        startInfo.ArgumentList.Add(target);
        return startInfo;
    }
}
