/*
 * Runs a room server as a console process until a signal or an optional idle limit ends it. Signal
 * handlers are registered before the server starts, so an early stop request stays set in the
 * event that both waits watch. Exit code 0 means help or an orderly stop, 1 a socket error at
 * start, 2 unusable arguments.
 */
using System.Diagnostics;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using Limberland.Net.Server;
using Limberland.RoomServerHost;

ParsedArguments parsed = ServerArguments.Parse(args);
if (parsed.ShowHelp)
{
    Console.WriteLine(ServerArguments.Usage);
    return 0;
}
if (parsed.Options is not { } options)
{
    Console.Error.WriteLine(parsed.Error);
    Console.Error.WriteLine(ServerArguments.Usage);
    return 2;
}

using var stopRequested = new ManualResetEventSlim();
void RequestStop(PosixSignalContext context)
{
    // Suppresses the signal's default termination, so the main thread can wake and still reach the
    // server's Stop.
    context.Cancel = true;
    stopRequested.Set();
}
using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestStop);
using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestStop);

RoomServer server;
try
{
    server = RoomServer.Start(options with { Log = Console.WriteLine });
}
catch (SocketException e)
{
    Console.Error.WriteLine($"Cannot listen on {options.BindAddress}:{options.Port}: {e.Message}");
    return 1;
}

Console.WriteLine($"Room server listening on {options.BindAddress}:{server.Port}; press Ctrl+C to stop.");
if (parsed.ExitWhenIdle is { } idleLimit)
{
    // Idle time counts from the start, so a server that nobody ever joins stops as well.
    var idle = Stopwatch.StartNew();
    // False means 250 ms passed without a stop request, so a 10 s limit ends the loop up to about
    // 10.25 s after the last restart.
    while (!stopRequested.Wait(TimeSpan.FromMilliseconds(250)))
    {
        if (server.ClientCount > 0) idle.Restart();
        else if (idle.Elapsed >= idleLimit) break;
    }
    if (!stopRequested.IsSet) Console.WriteLine($"No client for {idleLimit.TotalSeconds:0} s.");
}
else
{
    stopRequested.Wait();
}
Console.WriteLine("Stopping the room server.");
server.Stop();
return 0;
