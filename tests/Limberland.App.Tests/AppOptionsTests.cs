
/*
 * Checks AppOptions.Parse in process, without starting the app. A refused line must give null
 * options and a reason; an accepted one must give options and a null error. Both tests split one
 * string at its spaces to get the arguments, so a value with a space in it cannot be written here.
 */
namespace Limberland.App.Tests;

public sealed class AppOptionsTests
{
    /// <summary>
    /// The row "--trace --headless" shows that a following flag is not taken as the value. For the
    /// room port, 0 and 65536 lie just outside 1 to 65535, and "+80" shows that a sign is refused
    /// although the number would fit.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--seconds", "--seconds needs a positive number")]
    [InlineData("--seconds abc", "--seconds needs a positive number")]
    [InlineData("--seconds -3", "--seconds needs a positive number")]
    [InlineData("--seconds NaN", "--seconds needs a positive number")]
    [InlineData("--scene", "--scene needs")]
    [InlineData("--trace --headless", "--trace needs a value")]
    [InlineData("--server localhost", "--server needs HOST:PORT")]
    [InlineData("--server host:70000", "--server needs HOST:PORT")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs the window")]
    [InlineData("--room-port", "--room-port needs a port")]
    [InlineData("--room-port 0", "--room-port needs a port")]
    [InlineData("--room-port 65536", "--room-port needs a port")]
    [InlineData("--room-port +80", "--room-port needs a port")]
    public void MalformedFlagsAreRefusedWithTheReason(string line, string reason)
    {
        AppOptions? o = AppOptions.Parse(line.Split(' '), out string? error);
        Assert.Null(o);
        Assert.StartsWith(reason, error);
    }

    [Fact]
    public void WellFormedFlagsAreRead()
    {
        AppOptions? o = AppOptions.Parse(
            "--headless --scene 2 --seconds 1.5 --trace t.jsonl --data-dir d --server 127.0.0.1:5055 --input-script s.jsonl --room-port 7800".Split(' '),
            out string? error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.True(o.Headless);
        Assert.Equal("2", o.Scene);
        // Exact equality holds because 1.5 has an exact float form.
        Assert.Equal(1.5f, o.Seconds);
        Assert.Equal(("127.0.0.1", 5055), (o.ServerHost, o.ServerPort));
        Assert.Equal("s.jsonl", o.InputScript);
        Assert.Equal(7800, o.RoomPort);
    }
}
