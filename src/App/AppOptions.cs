/*
 * Turns the argument list into one AppOptions, or into null and an error text at the first fault.
 * Parse walks the arguments once; a flag that takes a value draws it through the local function
 * Value, which moves the loop index on, and PathValue and TryParseHostPort check the values that
 * need more than a number parse. The screenshot check waits until the loop has ended, because the
 * two flags it compares may come in either order. Nothing here touches the disk or the network: a
 * path is known only to be non-blank, and the scene is still raw text.
 */
using System.Globalization;

namespace Limberland.App;

/// <summary>The command line, checked: every flag known, every value well formed.</summary>
internal sealed class AppOptions
{
    public const string Usage = """
        usage: Limberland [options]
          --headless             run without a window, on simulated time, as fast as it goes
          --scene N|NAME         start in this scene (build index or name; default the menu, 0)
          --seconds S            stop after S simulated seconds
          --input-script FILE    timed control values and clicks, JSON lines such as
                                 {"t": 2.0, "Vertical": 1.0} or {"t": 3.0, "Click": "Online"}
          --trace FILE           write one JSON line of named values per physics step
          --screenshot FILE      save a PNG of the window, then quit: at --seconds S if given,
                                 else after the first frames
          --data-dir DIR         keep settings and logs in DIR instead of the user's data folder
          --server HOST:PORT     join this room server instead of the one of this machine
          --room-port PORT       where the games of this machine meet on 127.0.0.1 (default 7777):
                                 the first to go online starts a room server there, the others join it
          --help                 print this text
        """;

    public bool Headless { get; private set; }

    /// <summary>
    /// Kept as text because the scenes are known only once the content is installed:
    /// GameSession.Create takes digits as a build index and looks up anything else as a name.
    /// </summary>
    public string? Scene { get; private set; }

    /// <summary>
    /// Null means no time limit; a value is finite and above zero.
    /// </summary>
    public float? Seconds { get; private set; }

    public string? InputScript { get; private set; }

    public string? Trace { get; private set; }

    public string? Screenshot { get; private set; }

    public string? DataDir { get; private set; }

    public string? ServerHost { get; private set; }

    /// <summary>
    /// Has a meaning only when ServerHost is set, since Parse stores the two together; otherwise it
    /// stays 0.
    /// </summary>
    public int ServerPort { get; private set; }

    /// <summary>The port on 127.0.0.1 where the games of this machine meet; null for the default.</summary>
    public int? RoomPort { get; private set; }

    /// <summary>
    /// Does not cut the parsing short: a faulty flag before or after it still makes Parse return
    /// null, so the error wins over the help text.
    /// </summary>
    public bool Help { get; private set; }

    /// <summary>Parses the arguments; on a fault returns null and says why in <paramref name="error"/>.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new AppOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            // Takes the next argument as this flag's value and steps i past it, so that the loop
            // does not read it again as a flag. At the end of the list, or before an argument that
            // starts with "--", it returns null and leaves i alone: "--trace --headless" is a
            // fault of --trace, not a file named "--headless". A single dash passes, so "--seconds
            // -5" reaches the range check and is reported with its value.
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return null;
                }

                return args[++i];
            }

            switch (flag)
            {
                case "--headless":
                    o.Headless = true;
                    break;
                case "--help" or "-h":
                    o.Help = true;
                    break;
                case "--scene":
                    o.Scene = Value();
                    if (string.IsNullOrWhiteSpace(o.Scene))
                    {
                        error = "--scene needs a build index or a scene name";
                    }

                    break;
                case "--seconds":
                    string? s = Value();
                    // "NaN" and "Infinity" parse as floats, hence the finite test: a NaN limit
                    // would end the headless loop before its first frame, as every comparison with
                    // it is false, and an infinite one would never end it.
                    if (s is null || !float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float secs) || !float.IsFinite(secs) || secs <= 0f)
                    {
                        error = $"--seconds needs a positive number of seconds, got '{s}'";
                    }
                    else
                    {
                        o.Seconds = secs;
                    }

                    break;
                case "--input-script":
                    o.InputScript = PathValue(flag, Value(), ref error);
                    break;
                case "--trace":
                    o.Trace = PathValue(flag, Value(), ref error);
                    break;
                case "--screenshot":
                    o.Screenshot = PathValue(flag, Value(), ref error);
                    break;
                case "--data-dir":
                    o.DataDir = PathValue(flag, Value(), ref error);
                    break;
                case "--server":
                    string? hp = Value();
                    if (!TryParseHostPort(hp, out string host, out int port))
                    {
                        error = $"--server needs HOST:PORT with a port from 1 to 65535, got '{hp}'";
                    }
                    else
                    {
                        o.ServerHost = host;
                        o.ServerPort = port;
                    }

                    break;
                case "--room-port":
                    string? rp = Value();
                    // NumberStyles.None admits digits only, so "+80", "-1" and " 80" fail here
                    // whatever the range, and so does a missing value.
                    if (!int.TryParse(rp, NumberStyles.None, CultureInfo.InvariantCulture, out int roomPort) || roomPort is < 1 or > 65535)
                    {
                        error = $"--room-port needs a port from 1 to 65535, got '{rp}'";
                    }
                    else
                    {
                        o.RoomPort = roomPort;
                    }

                    break;
                default:
                    error = $"unknown option '{flag}'";
                    break;
            }

            // Checked after each flag, so the message is about the first fault on the line.
            if (error is not null)
            {
                return null;
            }
        }

        if (o.Headless && o.Screenshot is not null)
        {
            error = "--screenshot needs the window; leave out --headless";
            return null;
        }

        return o;
    }

    /// <summary>A file or folder path; an empty or blank one is as good as none and names no place.</summary>
    private static string? PathValue(string flag, string? value, ref string? error)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            error = $"{flag} needs a value";
            return null;
        }

        return value;
    }

    /// <summary>
    /// Splits at the last colon, so an IPv6 address in brackets keeps its own: "[::1]:7777" gives
    /// host "::1" and port 7777. On false the out values may be half filled ("host:70000" leaves
    /// port at 70000), so use them only after true.
    /// </summary>
    private static bool TryParseHostPort(string? text, out string host, out int port)
    {
        host = "";
        port = 0;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        int colon = text.LastIndexOf(':');
        // The first test catches no colon at all (-1) and an empty host (":80"), the second an
        // empty port ("host:").
        if (colon <= 0 || colon == text.Length - 1)
        {
            return false;
        }

        host = text[..colon].Trim('[', ']');
        // The host can still be empty here, as in "[]:80", where trimming the brackets leaves
        // nothing.
        return host.Length > 0
            && int.TryParse(text[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out port)
            && port is >= 1 and <= 65535;
    }
}
