using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Limberland.Engine.Storage;

namespace Limberland.App.Tests;

/// <summary>
/// Two games on one machine, each its own process and window, going online with the player's clicks: they
/// meet on the room server the first one starts, one creates a room on the first level, the other finds it
/// in the list, joins and says it is ready, and the master starts it for both.
/// </summary>
public sealed class TwoGamesTests : IDisposable
{
    /// <summary>Where the pictures are kept after the run, to be looked at.</summary>
    public static readonly string Folder = Path.Combine(Path.GetTempPath(), "limberland-app-tests");

    private const string Room = "DUO";

    /// <summary>
    /// When the picture is taken, in the level since about 20 s. A game quits as it takes its picture, and its
    /// player leaves the other's level with it, so each case lets one game take the picture while the other
    /// plays on until it is done.
    /// </summary>
    private const int PictureSeconds = 24;

    private readonly string dir = Directory.CreateTempSubdirectory("limberland-two-").FullName;

    // The host goes online first, creates the room on "First Steps", and starts once the guest is ready.
    private static readonly string[] HostScript =
    [
        "{\"t\": 2.0, \"Click\": \"Yes\"}",
        "{\"t\": 3.0, \"Click\": \"Online\"}",
        "{\"t\": 4.0, \"Click\": \"Log in\"}",
        "{\"t\": 6.0, \"Click\": \"Create room\"}",
        "{\"t\": 7.0, \"Click\": \"First Steps\"}",
        "{\"t\": 8.0, \"Click\": \"Create\"}",
        "{\"t\": 18.0, \"Click\": \"Start\"}",
    ];

    // The guest goes online later, so that the host's server is there to be found.
    private static readonly string[] GuestScript =
    [
        "{\"t\": 2.0, \"Click\": \"Yes\"}",
        "{\"t\": 3.0, \"Click\": \"Online\"}",
        "{\"t\": 6.0, \"Click\": \"Log in\"}",
        $"{{\"t\": 11.0, \"Click\": \"{Room}\"}}",
        "{\"t\": 12.0, \"Click\": \"Join\"}",
        "{\"t\": 14.0, \"Click\": \"Ready\"}",
    ];

    [WindowTheory]
    [InlineData("host")]
    [InlineData("guest")]
    public void Two_games_meet_in_a_room_see_each_other_ready_and_play_the_first_level_together(string photographer)
    {
        int port = FreePort();
        string hostData = Path.Combine(dir, "host");
        Directory.CreateDirectory(hostData);
        // The create window offers the last room name this player used.
        using (SettingsStore settings = SettingsStore.Open(Path.Combine(hostData, "settings.db")))
        {
            settings.SetString("roomname", Room);
        }

        string picture = Path.Combine(Folder, $"two-games-{photographer}.png");
        Directory.CreateDirectory(Folder);
        File.Delete(picture);
        using var host = new Game(Start("host", HostScript, port, photographer == "host" ? picture : null));
        using var guest = new Game(Start("guest", GuestScript, port, photographer == "guest" ? picture : null));
        Game shooter = photographer == "host" ? host : guest;
        Game other = photographer == "host" ? guest : host;
        shooter.WaitForExit();
        bool otherPlayedOn = !other.Process.HasExited;
        other.Stop();
        string hostLines = host.Log;
        string guestLines = guest.Log;
        string both = $"host:\n{hostLines}\nguest:\n{guestLines}";

        Assert.True(shooter.Process.ExitCode == 0, both);
        Assert.True(otherPlayedOn, "The other game stopped before the picture was taken.\n" + both);
        Assert.DoesNotContain("Input script:", both);
        Assert.Contains($"[Online] room server started on 127.0.0.1:{port}", hostLines);
        Assert.Contains($"[Online] using the room server at 127.0.0.1:{port}, started by this game", hostLines);
        Assert.Contains($"[Online] a room server answers on 127.0.0.1:{port}; this game joins it", guestLines);
        Assert.Contains($"[Online] using the room server at 127.0.0.1:{port}, of another game on this machine", guestLines);

        (string hostNick, string guestNick) = Members(guestLines);
        Assert.Contains($"[Online] {guestNick} entered the room", hostLines);
        Assert.Contains($"[Online] {guestNick} is ready", hostLines);
        Assert.Contains($"[Online] in room \"{Room}\" with {hostNick} (master), {guestNick}", guestLines);
        Assert.Contains($"[Online] {guestNick} (this game) is ready", guestLines);

        using JsonDocument last = JsonDocument.Parse(File.ReadLines(Path.Combine(dir, photographer + ".jsonl")).Last());
        Assert.Equal("Level1", last.RootElement.GetProperty("scene").GetString());
        Assert.True(last.RootElement.TryGetProperty("player", out _), $"The {photographer} has no player in the level.");
        Assert.True(File.Exists(picture), $"The {photographer} took no picture.");
    }

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>The host's and the guest's nicknames, from the guest's line about the room it joined.</summary>
    private static (string Host, string Guest) Members(string guestLog)
    {
        string line = guestLog.Split('\n').First(l => l.Contains($"[Online] in room \"{Room}\" with ", StringComparison.Ordinal));
        string[] names = line[(line.IndexOf(" with ", StringComparison.Ordinal) + " with ".Length)..].Trim().Split(", ");
        return (names[0].Replace(" (master)", string.Empty, StringComparison.Ordinal), names[1]);
    }

    /// <summary>
    /// One game: the photographer runs until its picture, at <see cref="PictureSeconds"/>; the other runs
    /// until it is stopped.
    /// </summary>
    private Process Start(string who, string[] script, int port, string? picture)
    {
        string scriptPath = Path.Combine(dir, who + "-script.jsonl");
        File.WriteAllLines(scriptPath, script);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        var args = new List<string>
        {
            Path.Combine(AppContext.BaseDirectory, "Limberland.dll"), "--room-port", port.ToString(CultureInfo.InvariantCulture),
            "--input-script", scriptPath, "--trace", Path.Combine(dir, who + ".jsonl"), "--data-dir", Path.Combine(dir, who),
        };
        if (picture is not null)
        {
            args.AddRange(["--seconds", PictureSeconds.ToString(CultureInfo.InvariantCulture), "--screenshot", picture]);
        }

        foreach (string arg in args)
        {
            psi.ArgumentList.Add(arg);
        }

        return Process.Start(psi)!;
    }

    /// <summary>A UDP port on 127.0.0.1 that nothing holds right now, for the games to meet at.</summary>
    private static int FreePort()
    {
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }

    /// <summary>A running game process and what it writes to its log.</summary>
    private sealed class Game : IDisposable
    {
        private readonly Task<string> log;

        public Game(Process process)
        {
            Process = process;
            log = process.StandardError.ReadToEndAsync();
            _ = process.StandardOutput.ReadToEndAsync();
        }

        public Process Process { get; }

        public string Log => log.Result;

        public void WaitForExit()
        {
            if (!Process.WaitForExit(180_000))
            {
                Stop();
                Assert.Fail("a game did not stop");
            }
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
            Process.Dispose();
        }
    }
}
