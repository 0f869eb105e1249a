using System.Diagnostics;

namespace Limberland.Engine;

/// <summary>
/// The platform log. Lines go to standard error (unless <see cref="Echo"/> is off) and to every
/// subscriber of <see cref="MessageReceived"/>, which gets the message, a stack trace and the type,
/// the way an on-screen console wants them.
/// </summary>
public static class Log
{
    /// <summary>Raised for every line: message, stack trace (empty for info lines), type.</summary>
    public static event Action<string, string, LogType>? MessageReceived;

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

        MessageReceived?.Invoke(message, stack, type);
    }
}
