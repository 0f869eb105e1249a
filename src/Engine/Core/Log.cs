using System.Diagnostics;

namespace Limberland.Engine;

/// <summary>
/// The platform log. Lines go to standard error (unless <see cref="Echo"/> is off) and to every
/// subscriber of <see cref="MessageReceived"/>, which gets the message, a stack trace and the type,
/// the way an on-screen console wants them.
/// <para>
/// A subscriber hears the lines of its own world: those written on the thread it subscribed on, or by code
/// of the world it subscribed in or of one made after it in the same flow (work handed to the pool included). A line from code of no
/// world, on a thread with no subscriber of its own, reaches every subscriber. In the game there is one
/// world and every subscriber hears every line; tests side by side each hear their own.
/// </para>
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static Listener[] listeners = [];

    /// <summary>Raised for every line of the subscriber's world: message, stack trace (empty for info lines), type.</summary>
    public static event Action<string, string, LogType>? MessageReceived
    {
        add
        {
            if (value is null)
            {
                return;
            }

            var listener = new Listener(value, Environment.CurrentManagedThreadId, LocalStore.OfFlowOrNull);
            lock (Gate)
            {
                listeners = [.. listeners, listener];
            }
        }

        remove
        {
            lock (Gate)
            {
                int at = Array.FindLastIndex(listeners, l => l.Handler == value);
                if (at >= 0)
                {
                    listeners = [.. listeners[..at], .. listeners[(at + 1)..]];
                }
            }
        }
    }

    /// <summary>Lowest type written to standard error.</summary>
    public static LogType EchoLevel { get; set; } = LogType.Info;

    /// <summary>Whether lines are written to standard error at all.</summary>
    public static bool Echo { get; set; } = true;

    public static void Info(string message) => Write(message, LogType.Info);

    public static void Warning(string message) => Write(message, LogType.Warning);

    public static void Error(string message) => Write(message, LogType.Error);

    /// <summary>Logs <paramref name="message"/> as a failed assertion when <paramref name="condition"/> does not hold.</summary>
    public static void Assert(bool condition, string message)
    {
        if (!condition)
        {
            Write(message, LogType.Assert);
        }
    }

    /// <summary>Logs an exception with the stack it was thrown from: its type and message as the line.</summary>
    public static void Exception(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        string message = $"{exception.GetType().Name}: {exception.Message}";
        Emit(message, exception.StackTrace ?? string.Empty, LogType.Exception);
    }

    public static void Write(string message, LogType type) =>
        Emit(message, type == LogType.Info ? string.Empty : new StackTrace(2, false).ToString(), type);

    private static void Emit(string message, string stack, LogType type)
    {
        if (Echo && type >= EchoLevel)
        {
            Console.Error.WriteLine(type switch
            {
                LogType.Info => message,
                LogType.Exception => $"{type}: {message}{Environment.NewLine}{stack}",
                _ => $"{type}: {message}",
            });
        }

        Listener[] all = Volatile.Read(ref listeners);
        if (all.Length == 0)
        {
            return;
        }

        int thread = Environment.CurrentManagedThreadId;
        LocalStore? world = LocalStore.OfFlowOrNull;
        bool heardHere = world is not null || Array.Exists(all, l => l.Thread == thread);
        foreach (Listener l in all)
        {
            if (!heardHere || l.Thread == thread || (world is not null && l.World is not null && world.DescendsFrom(l.World)))
            {
                l.Handler(message, stack, type);
            }
        }
    }

    private sealed record Listener(Action<string, string, LogType> Handler, int Thread, LocalStore? World);
}
