using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Limberland.Net.Server;

namespace Limberland.RoomServerHost;

/// <summary>
/// The outcome of reading the command line: options to run with, help to show, or an error. <paramref name="ExitWhenIdle"/>
/// is how long the server may go without a connected client before it stops by itself; null runs it until stopped.
/// </summary>
internal sealed record ParsedArguments(RoomServerOptions? Options, bool ShowHelp, string? Error, TimeSpan? ExitWhenIdle = null);

/// <summary>Reads <c>[--port N] [--bind ADDRESS] [--exit-when-idle SECONDS] [--help]</c>; anything else is an error with a clear message.</summary>
internal static class ServerArguments
{
    public const string Usage =
        """
        Usage: dotnet run --project src/RoomServer -- [--port N] [--bind ADDRESS] [--exit-when-idle SECONDS]
          --port N                  UDP port to listen on, 0 to 65535 (default 7777; 0 picks a free port)
          --bind ADDRESS            IPv4 address to listen on (default 0.0.0.0: every interface)
          --exit-when-idle SECONDS  stop once no client has been connected for this long, counted from start too
                                    (1 to 86400; default: run until stopped)
          --help                    show this text
        """;

    /// <summary>The longest idle time <c>--exit-when-idle</c> takes: a day.</summary>
    public const int MaxIdleSeconds = 86400;

    public static ParsedArguments Parse(IReadOnlyList<string> args)
    {
        int port = RoomServerOptions.DefaultPort;
        IPAddress bind = IPAddress.Any;
        TimeSpan? exitWhenIdle = null;
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            if (flag is "--help" or "-h") return new ParsedArguments(null, true, null);
            if (flag is not ("--port" or "--bind" or "--exit-when-idle")) return Fail($"Unknown argument \"{flag}\".");
            if (i + 1 >= args.Count) return Fail($"{flag} needs a value.");
            string value = args[++i];
            if (flag == "--port")
            {
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out port) || port > 65535)
                    return Fail($"--port must be a whole number from 0 to 65535, not \"{value}\".");
            }
            else if (flag == "--exit-when-idle")
            {
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int seconds) || seconds is < 1 or > MaxIdleSeconds)
                    return Fail($"--exit-when-idle must be a whole number of seconds from 1 to {MaxIdleSeconds}, not \"{value}\".");
                exitWhenIdle = TimeSpan.FromSeconds(seconds);
            }
            else if (!IPAddress.TryParse(value, out IPAddress? address) || address.AddressFamily != AddressFamily.InterNetwork || value.Count(c => c == '.') != 3)
            {
                return Fail($"--bind must be an IPv4 address such as 0.0.0.0 or 127.0.0.1, not \"{value}\".");
            }
            else
            {
                bind = address;
            }
        }
        return new ParsedArguments(new RoomServerOptions { Port = port, BindAddress = bind }, false, null, exitWhenIdle);
    }

    private static ParsedArguments Fail(string error) => new(null, false, error);
}
