/*
 * Checks the room server's command line at two levels: flag parsing called directly through
 * ServerArguments.Parse, and the built program run as a child process. The process tests start it
 * with StartProgram, read the port from its standard output with ListeningPort, then connect a
 * TestClient over loopback. Servers meant to run get port 0, so the system picks a free port and
 * the banner has to be read before a client can connect. Off Linux the process tests return early
 * and pass without checking anything.
 */
using System.Diagnostics;
using System.Net;
using Limberland.Net.Client;
using Limberland.Net.Server;
using Limberland.Net.Tests.Support;
using Limberland.RoomServerHost;

namespace Limberland.Net.Tests;

public sealed class RoomServerProgramTests
{
    [Theory]
    [InlineData(new string[0], RoomServerOptions.DefaultPort, "0.0.0.0")]
    [InlineData(new[] { "--port", "0" }, 0, "0.0.0.0")]
    [InlineData(new[] { "--port", "9000", "--bind", "127.0.0.1" }, 9000, "127.0.0.1")]
    [InlineData(new[] { "--exit-when-idle", "1" }, RoomServerOptions.DefaultPort, "0.0.0.0", 1)]
    [InlineData(new[] { "--bind", "127.0.0.1", "--exit-when-idle", "86400", "--port", "0" }, 0, "127.0.0.1", 86400)]
    public void Valid_flags_give_the_options(string[] args, int port, string bind, int idleSeconds = 0)
    {
        ParsedArguments parsed = ServerArguments.Parse(args);
        Assert.Null(parsed.Error);
        Assert.Equal((port, IPAddress.Parse(bind)), (parsed.Options!.Port, parsed.Options.BindAddress));
        // An idleSeconds of 0 marks a row without the flag and expects null. It can't clash with a
        // real value, because Parse refuses "--exit-when-idle 0", as the malformed rows check. The
        // row with 86400 expects exactly one day.
        Assert.Equal(idleSeconds == 0 ? null : TimeSpan.FromSeconds(idleSeconds), parsed.ExitWhenIdle);
    }

    [Theory]
    [InlineData("--port")]
    [InlineData("--port", "abc")]
    [InlineData("--port", "-1")]
    [InlineData("--port", "65536")]
    [InlineData("--port", "+80")]
    [InlineData("--bind", "localhost")]
    [InlineData("--bind", "1.2")]
    [InlineData("--bind", "::1")]
    [InlineData("--exit-when-idle")]
    [InlineData("--exit-when-idle", "0")]
    [InlineData("--exit-when-idle", "-5")]
    [InlineData("--exit-when-idle", "1.5")]
    [InlineData("--exit-when-idle", "86401")]
    [InlineData("--exit-when-idle", "99999999999")]
    [InlineData("--verbose")]
    public void Malformed_flags_give_an_error(params string[] args)
    {
        ParsedArguments parsed = ServerArguments.Parse(args);
        // A failed parse yields no options at all, so a caller can't start a server on half-read
        // flags.
        Assert.Null(parsed.Options);
        Assert.False(string.IsNullOrEmpty(parsed.Error));
    }

    [Fact]
    public void The_program_exits_with_2_on_a_bad_flag_and_cleanly_on_a_stop_signal()
    {
        if (!OperatingSystem.IsLinux()) return;

        using (Process bad = StartProgram("--port", "nope"))
        {
            // ExitCode can be read only after the process has ended, so the wait is asserted
            // first. Standard error is drained after that, which works as long as the usage text
            // fits the pipe's buffer.
            Assert.True(bad.WaitForExit(10_000));
            Assert.Equal(2, bad.ExitCode);
            Assert.Contains("Usage:", bad.StandardError.ReadToEnd());
        }

        using Process server = StartProgram("--port", "0", "--bind", "127.0.0.1");
        int port = ListeningPort(server);
        var client = new TestClient();
        client.Connect(port, "PROBE", TestServer.Version);

        // Process.Kill would send SIGKILL on Linux, which a program cannot handle. SIGTERM gives
        // the server the chance to shut down by itself, and that is what the exit code 0 below
        // shows.
        using (Process.Start("kill", ["-TERM", server.Id.ToString()])) { }
        Assert.True(server.WaitForExit(10_000));
        Assert.Equal(0, server.ExitCode);
        Poll.Until(() => client.Client.State == ClientState.Disconnected, "the probe disconnected", client);
        client.Dispose();
    }

    [Fact]
    public void An_idle_exit_server_stops_alone_when_nobody_comes_and_stays_while_a_client_is_connected()
    {
        if (!OperatingSystem.IsLinux()) return;

        using Process lonely = StartProgram("--port", "0", "--bind", "127.0.0.1", "--exit-when-idle", "1");
        using Process attended = StartProgram("--port", "0", "--bind", "127.0.0.1", "--exit-when-idle", "1");
        try
        {
            // The limit of one second is already running for this server too, so the client must
            // connect without delay; slow steps put before this would let the server exit first.
            int port = ListeningPort(attended);
            using var client = new TestClient();
            client.Connect(port, "STAYER", TestServer.Version);
            Assert.True(client.Client.JoinLobby());
            Poll.Until(() => client.Client.State == ClientState.InLobby, "the stayer in the lobby", client);

            Assert.True(lonely.WaitForExit(10_000), "a server nobody joined did not stop by itself");
            Assert.Equal(0, lonely.ExitCode);
            // Three idle limits with a client connected: the server must still be there and serving.
            Poll.For(TimeSpan.FromSeconds(3), client);
            Assert.False(attended.HasExited);
            Assert.Equal(ClientState.InLobby, client.Client.State);

            client.Client.Disconnect();
            client.Poll();
            Assert.True(attended.WaitForExit(10_000), "the server did not stop once its last client left");
            Assert.Equal(0, attended.ExitCode);
        }
        finally
        {
            // Reached with a live process only when an assertion failed; without it the child
            // would outlive the test run, since disposing a Process does not end it.
            if (!lonely.HasExited) lonely.Kill();
            if (!attended.HasExited) attended.Kill();
        }
    }

    [Fact]
    public void The_hosted_server_holds_remote_calls_to_the_room_protocols_table()
    {
        if (!OperatingSystem.IsLinux()) return;

        using Process server = StartProgram("--port", "0", "--bind", "127.0.0.1");
        int port = ListeningPort(server);
        using var master = new TestClient();
        using var member = new TestClient();
        try
        {
            master.Connect(port, "MASTER", TestServer.Version);
            master.CreateRoom("Room");
            member.Connect(port, "MEMBER", TestServer.Version);
            member.JoinRoom("Room", others: master);

            // Four calls, of which one may pass. RPCStartGame comes from a member who is not the
            // master, RPCEverything is refused too, and the first RPCToggleReady names the
            // master's user id instead of the sender's. The last names the sender's own id and
            // gets through, which leaves three refusals.
            member.Client.Rpc(5, "RPCStartGame", RpcTarget.Others, true);
            member.Client.Rpc(5, "RPCEverything", RpcTarget.Others, false);
            member.Client.Rpc(5, "RPCToggleReady", RpcTarget.Others, true, master.Client.UserId, true);
            member.Client.Rpc(5, "RPCToggleReady", RpcTarget.Others, true, member.Client.UserId, true);
            member.Barrier(master);

            Assert.Equal(["RPCToggleReady"], master.CallNames);
            Assert.Equal(member.Client.UserId, master.GameCalls.Single().Args[0].AsString());
            Assert.Equal(3, member.Refusals.Count);
        }
        finally
        {
            server.Kill();
        }
    }

    private static int ListeningPort(Process server)
    {
        string? banner = server.StandardOutput.ReadLine();
        while (banner is not null && !banner.StartsWith("Room server listening", StringComparison.Ordinal)) banner = server.StandardOutput.ReadLine();
        Assert.NotNull(banner);
        return int.Parse(banner.Split(':')[1].Split(';')[0]);
    }

    /// <summary>
    /// Runs the server's assembly from the test's own output directory. ArgumentList passes each
    /// argument whole without quoting, and redirecting the streams requires UseShellExecute to be
    /// false. The caller has to stop the process as well as dispose it.
    /// </summary>
    private static Process StartProgram(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Limberland.RoomServer.dll"));
        foreach (string arg in args) start.ArgumentList.Add(arg);
        return Process.Start(start)!;
    }
}
