using System.Text.Json;
using Limberland.Engine.Storage;

namespace Limberland.App.Tests;

/// <summary>
/// Two games on one machine, each its own process and window, going online with the player's clicks: they
/// meet on the room server the first one starts, one creates a room on the first level, the other finds it
/// in the list, joins and says it is ready, and the master starts it for both. While one takes its picture
/// the other walks its player into view.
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

    // The game that is not taking the picture walks its player, once it has landed, off to one side ahead,
    // into the other's view: the guest, a step ahead of the host, to the right; the host to the left.
    private static readonly string[] GuestWalk = ["{\"t\": 21.5, \"Horizontal\": 0.6, \"Vertical\": 0.8}"];
    private static readonly string[] HostWalk = ["{\"t\": 21.5, \"Horizontal\": -0.6, \"Vertical\": 0.8}"];

    [WindowTheory]
    [InlineData("host")]
    [InlineData("guest")]
    public void Two_games_meet_in_a_room_see_each_other_ready_and_play_the_first_level_together(string photographer)
    {
        int port = GameProcess.FreePort();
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
        using GameProcess host = Start("host", photographer == "host" ? HostScript : [.. HostScript, .. HostWalk], port, photographer == "host" ? picture : null);
        using GameProcess guest = Start("guest", photographer == "guest" ? GuestScript : [.. GuestScript, .. GuestWalk], port, photographer == "guest" ? picture : null);
        GameProcess shooter = photographer == "host" ? host : guest;
        GameProcess other = photographer == "host" ? guest : host;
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

        // The other's player walked in its own game, and what it streamed of it was sound where the picture was taken.
        string walker = photographer == "host" ? "guest" : "host";
        Assert.True(Walked(Path.Combine(dir, walker + ".jsonl")) > 2f, $"The {walker}'s player did not walk.\n{both}");
        Assert.DoesNotContain("a pose of", shooter == host ? hostLines : guestLines);
    }

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>How far the game's player went in the level, from where it first stood in it to where it stood last.</summary>
    private static float Walked(string trace)
    {
        var points = new List<(double X, double Z)>();
        foreach (string line in File.ReadLines(trace))
        {
            using JsonDocument step = JsonDocument.Parse(line);
            if (step.RootElement.GetProperty("scene").GetString() == "Level1" && step.RootElement.TryGetProperty("player", out JsonElement at))
            {
                points.Add((at[0].GetDouble(), at[2].GetDouble()));
            }
        }

        return points.Count < 2 ? 0f : (float)Math.Sqrt(Math.Pow(points[^1].X - points[0].X, 2) + Math.Pow(points[^1].Z - points[0].Z, 2));
    }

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
    private GameProcess Start(string who, string[] script, int port, string? picture) =>
        GameProcess.Start(dir, who, script, port, picture is null ? null : PictureSeconds, picture);
}
