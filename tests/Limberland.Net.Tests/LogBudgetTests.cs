using LiteNetLib;
using Limberland.Net.Protocol.Messages;
using Limberland.Net.Server;
using Limberland.Net.Tests.Support;
using Xunit.Abstractions;

namespace Limberland.Net.Tests;

/// <summary>However many connections misbehave at once, the lines they cause share one budget for the whole server.</summary>
public sealed class LogBudgetTests(ITestOutputHelper output)
{
    private const int Lag = 4;

    [Fact]
    public void Sixteen_abusive_connections_write_under_100_KB_in_25_seconds()
    {
        var clock = new ManualClock();
        using var server = new TestServer(clock: clock);
        var options = new RoomServerOptions();
        RawPeer[] abusers = [.. Enumerable.Range(0, 16).Select(i => server.ConnectRaw($"ABUSER{i}"))];
        // In the lobby, as an abuser would be, so that no time-out ends the abuse early.
        foreach (RawPeer abuser in abusers) abuser.Send(new JoinLobbyRequest());
        Poll.Until(() => abusers.All(a => a.Messages.OfType<JoinedLobbyEvent>().Any()), "the abusers in the lobby", abusers);
        foreach (RawPeer abuser in abusers) abuser.Records = false;
        int[] answers = new int[abusers.Length];
        for (int i = 0; i < abusers.Length; i++)
        {
            int index = i;
            abusers[i].Received += message => { if (message is RefusedEvent) answers[index]++; };
        }

        // Every connection sends as much as its packet rate lets through, all of it refused: broken packets and
        // requests out of place, each one a log line if nothing held them back.
        TimeSpan step = TimeSpan.FromMilliseconds(100);
        int perStep = (int)(options.MaxPacketsPerSecond * step.TotalSeconds);
        int steps = (int)(TimeSpan.FromSeconds(25) / step);
        for (int s = 1; s <= steps; s++)
        {
            clock.Advance(step);
            foreach (RawPeer abuser in abusers)
            {
                for (int p = 0; p < perStep - 1; p++) abuser.Send([0xc1, (byte)p], DeliveryMethod.ReliableOrdered);
                abuser.Send(new LeaveRoomRequest());
            }
            // A few steps may be on their way at once, well inside what the packet rate's burst covers.
            int behind = s - Lag;
            Poll.Until(() => answers.All(a => a >= behind), $"step {behind} answered", abusers);
        }
        // One last request each, so that the last steps are known to be read.
        foreach (RawPeer abuser in abusers) abuser.Send(new LeaveRoomRequest());
        Poll.Until(() => answers.All(a => a > steps), "every step answered", abusers);
        clock.Advance(TimeSpan.FromSeconds(1));
        Poll.Until(() => server.Logged("log lines suppressed"), "the count of the lines left out", abusers);

        Assert.All(abusers, abuser => Assert.Null(abuser.DisconnectReason));
        long bytes = server.LogLines.Sum(line => (long)line.Length + 1);
        int lines = server.LogLines.Count;
        output.WriteLine($"{abusers.Length * steps * perStep} refused packets in 25 s on the server's clock: {lines} log lines, {bytes / 1024.0:0.0} KiB");
        Assert.True(bytes < 100 * 1024, $"{bytes} bytes of log");
    }
}
