using System.Diagnostics;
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
    private const string Room = "DUO";

    /// <summary>Seconds each window runs; the pictures are taken at the end.</summary>
    private const int Seconds = 26;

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

    [WindowFact]
    public void Two_games_meet_in_a_room_see_each_other_ready_and_play_the_first_level_together()
    {
        int port = FreePort();
        string hostData = Path.Combine(dir, "host");
        Directory.CreateDirectory(hostData);
        // The create window offers the last room name this player used.
        using (SettingsStore settings = SettingsStore.Open(Path.Combine(hostData, "settings.db")))
        {
            settings.SetString("roomname", Room);
        }

        using Process host = Start("host", HostScript, port);
        using Process guest = Start("guest", GuestScript, port);
        Task<string> hostLog = host.StandardError.ReadToEndAsync();
        Task<string> guestLog = guest.StandardError.ReadToEndAsync();
        _ = host.StandardOutput.ReadToEndAsync();
        _ = guest.StandardOutput.ReadToEndAsync();
        Finish(host);
        Finish(guest);
        string hostLines = hostLog.Result;
        string guestLines = guestLog.Result;
        string both = $"host:\n{hostLines}\nguest:\n{guestLines}";

        Assert.True(host.ExitCode == 0 && guest.ExitCode == 0, both);
        Assert.DoesNotContain("Input script:", both);
        Assert.Contains($"[Online] room server started on 127.0.0.1:{port}", hostLines);
        Assert.Contains($"[Online] using the room server at 127.0.0.1:{port}, started by this game", hostLines);
        Assert.Contains($"[Online] a room server answers on 127.0.0.1:{port}; this game joins it", guestLines);
        Assert.Contains($"[Online] using the room server at 127.0.0.1:{port}, of another game on this machine", guestLines);

        string hostNick = Nick(guestLines, " (master)");
        string guestNick = Nick(guestLines, string.Empty, after: ", ");
        Assert.Contains($"[Online] {guestNick} entered the room", hostLines);
        Assert.Contains($"[Online] {guestNick} is ready", hostLines);
        Assert.Contains($"[Online] in room \"{Room}\" with {hostNick} (master), {guestNick}", guestLines);
        Assert.Contains($"[Online] {guestNick} (this game) is ready", guestLines);

        foreach (string who in new[] { "host", "guest" })
        {
            using JsonDocument last = JsonDocument.Parse(File.ReadLines(Path.Combine(dir, who + ".jsonl")).Last());
            Assert.Equal("Level1", last.RootElement.GetProperty("scene").GetString());
            Assert.True(last.RootElement.TryGetProperty("player", out _), $"The {who} has no player in the level.");
            Assert.True(File.Exists(Path.Combine(dir, who + ".png")), $"The {who} took no picture.");
        }
    }

    public void Dispose()
    {
        string keep = Path.Combine(Path.GetTempPath(), "limberland-two-games");
        Directory.CreateDirectory(keep);
        foreach (string picture in Directory.GetFiles(dir, "*.png"))
        {
            File.Copy(picture, Path.Combine(keep, Path.GetFileName(picture)), overwrite: true);
        }

        Directory.Delete(dir, true);
    }

    /// <summary>The nickname in the guest's line about the room: before the marker, or the one after the separator.</summary>
    private static string Nick(string log, string marker, string after = "")
    {
        string line = log.Split('\n').First(l => l.Contains($"[Online] in room \"{Room}\" with ", StringComparison.Ordinal));
        string members = line[(line.IndexOf(" with ", StringComparison.Ordinal) + 6)..].Trim();
        string[] names = members.Split(", ");
        return after.Length > 0 ? names[1] : names[0].Replace(marker, string.Empty, StringComparison.Ordinal);
    }

    private Process Start(string who, string[] script, int port)
    {
        string scriptPath = Path.Combine(dir, who + "-script.jsonl");
        File.WriteAllLines(scriptPath, script);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string arg in new[]
        {
            Path.Combine(AppContext.BaseDirectory, "Limberland.dll"), "--room-port", port.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--input-script", scriptPath, "--seconds", Seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--screenshot", Path.Combine(dir, who + ".png"), "--trace", Path.Combine(dir, who + ".jsonl"), "--data-dir", Path.Combine(dir, who),
        })
        {
            psi.ArgumentList.Add(arg);
        }

        return Process.Start(psi)!;
    }

    private static void Finish(Process game)
    {
        if (!game.WaitForExit(180_000))
        {
            game.Kill(entireProcessTree: true);
            Assert.Fail("a game did not stop");
        }
    }

    /// <summary>A UDP port on 127.0.0.1 that nothing holds right now, for the games to meet at.</summary>
    private static int FreePort()
    {
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }
}
