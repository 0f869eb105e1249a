using System.Diagnostics;
using System.Text.Json;

namespace Limberland.App.Tests;

/// <summary>
/// Two games, each its own process, in a room on the room server the first one started; then the host's process
/// ends, by quitting or killed outright. The server runs on in a process of its own, so the host is only a member
/// who leaves: in a battle the guest's match ends with "Master disconnected", in a co-op level the guest becomes the
/// master and plays on. Neither ever hears that the server closed.
/// </summary>
public sealed class HostLeavesTests : IDisposable
{
    private const string Room = "TRIO";

    /// <summary>The host leaves in the level since about 10 s; the guest takes its picture some time after.</summary>
    private const int HostLeaves = 30;

    private const int GuestPicture = 44;

    private readonly string dir = Directory.CreateTempSubdirectory("limberland-host-").FullName;

    public static TheoryData<string, bool> Cases => new()
    {
        { "battle", false },
        { "battle", true },
        { "coop", false },
        { "coop", true },
    };

    [WindowTheory]
    [MemberData(nameof(Cases))]
    public void When_the_host_quits_or_is_killed_the_room_goes_on_for_the_guest(string mode, bool killed)
    {
        int port = GameProcess.FreePort();
        string name = $"host-leaves-{mode}-{(killed ? "killed" : "quits")}";
        string picture = Path.Combine(TwoGamesTests.Folder, name + ".png");
        Directory.CreateDirectory(TwoGamesTests.Folder);
        File.Delete(picture);
        string[] hostScript =
        [
            "{\"t\": 2.0, \"Click\": \"Yes\"}",
            "{\"t\": 3.0, \"Click\": \"Online\"}",
            "{\"t\": 4.0, \"Click\": \"Log in\"}",
            "{\"t\": 6.0, \"Click\": \"Create room\"}",
            .. mode == "coop" ? ["{\"t\": 7.0, \"Click\": \"First Steps\"}"] : Array.Empty<string>(),
            "{\"t\": 8.0, \"Click\": \"Create\"}",
            "{\"t\": 18.0, \"Click\": \"Start\"}",
        ];
        string[] guestScript =
        [
            "{\"t\": 2.0, \"Click\": \"Yes\"}",
            "{\"t\": 3.0, \"Click\": \"Online\"}",
            "{\"t\": 6.0, \"Click\": \"Log in\"}",
            $"{{\"t\": 11.0, \"Click\": \"{Room}\"}}",
            "{\"t\": 12.0, \"Click\": \"Join\"}",
            "{\"t\": 14.0, \"Click\": \"Ready\"}",
        ];
        using (var settings = Engine.Storage.SettingsStore.Open(Path.Combine(CreateData("host"), "settings.db")))
        {
            settings.SetString("roomname", Room);
        }

        using GameProcess host = GameProcess.Start(dir, "host", hostScript, port, killed ? null : HostLeaves);
        using GameProcess guest = GameProcess.Start(dir, "guest", guestScript, port, GuestPicture, picture);
        if (killed)
        {
            WaitForTime(host, HostLeaves);
            host.KillHard();
        }

        host.WaitForExit();
        guest.WaitForExit();
        string hostLines = host.Log;
        string guestLines = guest.Log;
        string both = $"host:\n{hostLines}\nguest:\n{guestLines}";

        Assert.True(guest.Process.ExitCode == 0, both);
        Assert.Contains($"[Online] room server started on 127.0.0.1:{port} as process", hostLines);
        Assert.Contains($"[Online] a room server answers on 127.0.0.1:{port}; this game joins it", guestLines);
        Assert.Contains($"[Online] in room \"{Room}\" with ", guestLines);
        Assert.Contains(" (this game) is the room's master now", guestLines);
        Assert.DoesNotContain("[Online] disconnected", guestLines);
        Assert.DoesNotContain("The server closed the connection.", guestLines);
        Assert.True(File.Exists(picture), "The guest took no picture.\n" + both);

        using JsonDocument last = JsonDocument.Parse(File.ReadLines(guest.Trace).Last());
        if (mode == "battle")
        {
            // The match ends for the guest as for any member whose master left: the message, then the menu.
            Assert.Contains("[Online] the match ends: Master disconnected", guestLines);
            Assert.Equal("MainMenu", last.RootElement.GetProperty("scene").GetString());
        }
        else
        {
            // The co-op level goes on: the guest is still in it with its player, and nothing ended it.
            Assert.DoesNotContain("[Online] the match ends", guestLines);
            Assert.Equal("Level1", last.RootElement.GetProperty("scene").GetString());
            Assert.True(last.RootElement.TryGetProperty("player", out _), "The guest has no player in the level.\n" + both);
        }
    }

    public void Dispose() => Directory.Delete(dir, true);

    private string CreateData(string who) => Directory.CreateDirectory(Path.Combine(dir, who)).FullName;

    /// <summary>Waits until the game's trace has reached <paramref name="seconds"/> of its time.</summary>
    private static void WaitForTime(GameProcess game, int seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(300) && !game.Process.HasExited)
        {
            if (File.Exists(game.Trace) && LastTime(game.Trace) >= seconds)
            {
                return;
            }

            Thread.Sleep(200);
        }

        Assert.Fail($"The game did not reach {seconds} s:\n{game.Seen}");
    }

    private static double LastTime(string trace)
    {
        using var stream = new FileStream(trace, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        string? last = null;
        while (reader.ReadLine() is { } line)
        {
            if (line.EndsWith('}'))
            {
                last = line;
            }
        }

        if (last is null)
        {
            return 0;
        }

        using JsonDocument step = JsonDocument.Parse(last);
        return step.RootElement.GetProperty("t").GetDouble();
    }
}
