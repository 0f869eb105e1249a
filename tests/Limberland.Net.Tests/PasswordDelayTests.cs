using Limberland.Net.Client;
using Limberland.Net.Tests.Support;
using Xunit.Abstractions;

namespace Limberland.Net.Tests;

/// <summary>The wait after wrong passwords doubles per address and room, up to 5 minutes, and the right password ends it.</summary>
public sealed class PasswordDelayTests(ITestOutputHelper output)
{
    private const string Password = "Sesame-42";
    private const string Wrong = "Wrong password.";

    private static string Wait(int seconds) => $"Too many attempts; try again in {seconds} s.";

    /// <summary>The waits after the 1st, 2nd, ... wrong password in a row, in seconds.</summary>
    private static readonly int[] Waits = [1, 2, 4, 8, 16, 32, 64, 128, 256, 300, 300, 300];

    [Fact]
    public void Each_wrong_password_doubles_the_wait_up_to_five_minutes_and_the_right_one_resets_it()
    {
        var clock = new ManualClock();
        using var server = new TestServer(clock: clock);
        TestClient host = server.Connect("HOST");
        host.CreateRoom("Vault", new RoomOptions { Password = Password });
        TestClient guesser = server.Connect("GUESSER");

        Assert.Equal(Wrong, Attempt(guesser, "guess", host));
        foreach (int wait in Waits)
        {
            Assert.Equal(Wait(wait), Attempt(guesser, Password, host));
            clock.Advance(TimeSpan.FromSeconds(wait) - TimeSpan.FromMilliseconds(1));
            Assert.Equal(Wait(1), Attempt(guesser, Password, host));
            clock.Advance(TimeSpan.FromMilliseconds(1));
            Assert.Equal(Wrong, Attempt(guesser, "guess", host));
        }

        // The right password, once the wait is over, clears the record: the next wrong one waits a second again.
        clock.Advance(TimeSpan.FromSeconds(300));
        Assert.Null(Attempt(guesser, Password, host));
        Assert.True(guesser.Client.LeaveRoom());
        Poll.Until(() => !guesser.Client.InRoom && guesser.Client.State != ClientState.Leaving, "the guesser out", guesser, host);
        Assert.Equal(Wrong, Attempt(guesser, "guess", host));
        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(Wrong, Attempt(guesser, "guess", host));
    }

    [Fact]
    public void One_address_guessing_as_fast_as_it_may_gets_under_300_guesses_a_day_at_a_room()
    {
        var clock = new ManualClock();
        using var server = new TestServer(clock: clock);
        TestClient host = server.Connect("HOST");
        host.CreateRoom("Vault", new RoomOptions { Password = Password });
        TestClient guesser = server.Connect("GUESSER");

        // Guess, and when told to wait, wait just that long, all day.
        int guesses = 0;
        TimeSpan day = TimeSpan.Zero;
        while (day < TimeSpan.FromDays(1))
        {
            string? answer = Attempt(guesser, "guess", host);
            if (answer == Wrong)
            {
                guesses++;
                continue;
            }
            Assert.StartsWith("Too many attempts; try again in ", answer);
            TimeSpan wait = TimeSpan.FromSeconds(int.Parse(answer!.Split(' ')[^2]));
            clock.Advance(wait);
            day += wait;
        }
        output.WriteLine($"{guesses} guesses in a day");
        Assert.InRange(guesses, 250, 299);
    }

    [Fact]
    public void On_the_real_clock_the_second_wrong_password_waits_longer_than_the_first()
    {
        using var server = new TestServer(wrongPasswordDelay: TimeSpan.FromSeconds(1));
        TestClient host = server.Connect("HOST");
        host.CreateRoom("Vault", new RoomOptions { Password = Password });
        TestClient guesser = server.Connect("GUESSER");

        Assert.Equal(Wrong, Attempt(guesser, "guess", host));
        Poll.For(TimeSpan.FromSeconds(1.1), guesser, host);
        Assert.Equal(Wrong, Attempt(guesser, "guess", host));
        // Longer than the first wait, well short of the second.
        Poll.For(TimeSpan.FromSeconds(1.2), guesser, host);
        Assert.StartsWith("Too many attempts", Attempt(guesser, Password, host));
        Poll.For(TimeSpan.FromSeconds(1.0), guesser, host);
        Assert.Null(Attempt(guesser, Password, host));
    }

    /// <summary>Tries to join the room; the refusal, or null once in.</summary>
    private static string? Attempt(TestClient guesser, string password, TestClient host)
    {
        int before = guesser.Failures.Count;
        Assert.True(guesser.Client.JoinRoom("Vault", password));
        Poll.Until(() => guesser.Failures.Count > before || guesser.Client.InRoom, "the answer to the join", guesser, host);
        return guesser.Client.InRoom ? null : guesser.Failures[^1];
    }
}
