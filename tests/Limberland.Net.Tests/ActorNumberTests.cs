/*
 * Puts a room server under heavy joining and leaving from one address, on a clock that the tests
 * move by hand. Actor numbers are limited, so 200,000 joins must reuse them, yet a number still
 * tied to a member, or to what a departed member left behind, has to stay reserved. The long test
 * sends joins at the permitted rate and then checks the numbers, the log size and a fresh player's
 * join. The short one uses up the burst allowance and checks the refusal and the recovery.
 */
using System.Diagnostics;
using Limberland.Net.Client;
using Limberland.Net.Protocol.Messages;
using Limberland.Net.Server;
using Limberland.Net.Tests.Support;
using Xunit.Abstractions;

namespace Limberland.Net.Tests;

/// <summary>A room stays joinable however often one address joins and leaves it, and its log stays small meanwhile.</summary>
public sealed class ActorNumberTests(ITestOutputHelper output)
{
    private const int Cycles = 200_000;
    /// <summary>
    /// Read from the server's default options, so the pace follows if the limit is changed.
    /// </summary>
    private static readonly double JoinsPerSecond = new RoomServerOptions().MaxRoomJoinsPerSecondPerAddress;

    /// <summary>Cycles in flight at once: inside the join burst, so the pace is the server's sustained rate.</summary>
    private const int InFlight = 16;

    [Fact]
    public void Two_hundred_thousand_joins_and_leaves_from_one_address_leave_the_room_joinable_and_the_log_small()
    {
        var clock = new ManualClock();
        using var server = new TestServer(clock: clock);
        TestClient master = server.Connect("MASTER");
        // With CleanupOnLeave off, the leaver's object and kept call outlive its connection, which
        // is what keeps its number reserved.
        master.CreateRoom("Ex", new RoomOptions { MaxPlayers = 8, CleanupOnLeave = false });
        // A member who leaves an object and a kept call behind: its number must never be handed out again while they last.
        TestClient leaver = server.Connect("LEAVER");
        leaver.JoinRoom("Ex", others: master);
        NetObject left = leaver.Spawn();
        leaver.Client.Rpc(left.ViewId, "RPCSetHat", RpcTarget.Others, true, "hat.crown");
        // Makes sure the spawn and the call have gone through before the connection is dropped.
        leaver.Barrier(master);
        int leaverActor = leaver.Actor;
        leaver.Client.Disconnect();
        leaver.Poll();
        Poll.Until(() => master.Left.Count == 1, "the leaver gone", master);

        using RawPeer cycler = server.ConnectRaw("CYCLER");
        cycler.Records = false;
        var actors = new HashSet<int>();
        int joined = 0, leftCount = 0, failed = 0;
        string? failure = null;
        cycler.Received += message =>
        {
            switch (message)
            {
                case JoinedRoomEvent j: joined++; actors.Add(j.LocalActor); break;
                case LeftRoomEvent: leftCount++; break;
                case RoomRequestFailedEvent f: failed++; failure ??= f.Message; break;
            }
        };

        var wall = Stopwatch.StartNew();
        for (int sent = 0; sent < Cycles; sent++)
        {
            // The test's clock runs at the fastest pace the server allows one address to join.
            clock.Advance(TimeSpan.FromSeconds(1 / JoinsPerSecond));
            // Both requests go out without waiting for an answer; the handler above counts the
            // replies as they arrive.
            cycler.Send(new JoinRoomRequest { Name = "Ex" });
            cycler.Send(new LeaveRoomRequest());
            var waited = Stopwatch.StartNew();
            // Counts cycles sent but not yet answered. At sent = 15 with no replies that is 16, so
            // the loop polls; one reply brings it to 15 and the next cycle may go.
            while (sent + 1 - leftCount - failed >= InFlight)
            {
                cycler.Poll();
                // This limit runs on real time, because the server's clock stands still while the
                // loop waits.
                if (waited.Elapsed > Poll.Timeout) throw new TimeoutException($"cycle {leftCount}: no answer");
                if (sent % 1000 == 0) master.Poll();
            }
            if (sent % 1000 == 0) master.Poll();
        }
        Poll.Until(() => leftCount + failed == Cycles, "the last cycles", cycler, master);
        wall.Stop();

        Assert.True(failed == 0, $"{failed} joins refused, the first: {failure}");
        Assert.Equal(Cycles, joined);
        // The numbers came round: nearly every one was handed out, and never the master's or the leaver's.
        Assert.True(actors.Count >= ViewIds.MaxActorNumber - 8, $"{actors.Count} numbers used");
        // Handing out the leaver's number again would credit its object and call to a stranger.
        Assert.DoesNotContain(master.Actor, actors);
        Assert.DoesNotContain(leaverActor, actors);

        TestClient honest = server.Connect("HONEST");
        honest.JoinRoom("Ex", others: master);
        NetObject mine = honest.Spawn();
        honest.Barrier(master);
        Assert.Empty(honest.Refusals);
        Assert.Contains(master.Instantiated, o => o.ViewId == mine.ViewId);
        // The late joiner receives the kept call under the leaver's number, so the reservation was
        // still needed at the end.
        Assert.Contains(honest.GameCalls, call => call.Method == "RPCSetHat" && call.Sender == leaverActor);

        long logBytes = server.LogLines.Sum(line => (long)line.Length + 1);
        output.WriteLine($"{Cycles} cycles in {wall.Elapsed.TotalSeconds:0.0} s of wall time ({Cycles / wall.Elapsed.TotalSeconds:0} joins/s over the wire), " +
            $"{Cycles / JoinsPerSecond / 3600:0.0} h on the server's clock; log {server.LogLines.Count} lines, {logBytes / 1024.0:0.0} KiB");
        // Under a million characters for 200,000 cycles is less than 5 per cycle, so logging even
        // a short line for each would fail.
        Assert.True(logBytes < 1_000_000, $"the log took {logBytes} bytes");
    }

    [Fact]
    public void One_address_joining_past_its_burst_is_refused_until_its_rate_allows_again()
    {
        var clock = new ManualClock();
        using var server = new TestServer(clock: clock);
        TestClient master = server.Connect("MASTER");
        master.CreateRoom("Ex");
        TestClient hopper = server.Connect("HOPPER");
        // The master's create took one join of the address's burst.
        for (int i = 1; i < JoinsPerSecond * AddressBook.JoinBurstSeconds; i++)
        {
            hopper.JoinRoom("Ex", others: master);
            Assert.True(hopper.Client.LeaveRoom());
            // The clock is not moved in this loop, so no allowance comes back between the joins.
            Poll.Until(() => hopper.Client.State == ClientState.Connected || hopper.Client.State == ClientState.InLobby, "the hopper out", hopper, master);
        }
        // Calls the client directly: the request itself is sent, and the refusal arrives later as
        // a failure.
        Assert.True(hopper.Client.JoinRoom("Ex", ""));
        Poll.Until(() => hopper.Failures.Count == 1, "the refusal", hopper, master);
        Assert.Equal("You are joining rooms too fast; wait a moment and try again.", hopper.Failures[0]);

        // One interval at the permitted rate earns back a single join, which the next line spends.
        clock.Advance(TimeSpan.FromSeconds(1 / JoinsPerSecond));
        hopper.JoinRoom("Ex", others: master);
    }
}
