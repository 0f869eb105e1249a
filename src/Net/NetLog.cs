namespace Limberland.Net;

/// <summary>
/// Log hook of the networking layer. It has no access to the game's log, so every line goes through
/// <see cref="Sink"/>, which writes to standard error until the game points it at its own log.
/// </summary>
public static class NetLog
{
    private static Action<string> _sink = line => Console.Error.WriteLine(line);

    /// <summary>Receives every log line of the networking layer; settable from any thread.</summary>
    public static Action<string> Sink
    {
        get => Volatile.Read(ref _sink);
        set => Volatile.Write(ref _sink, value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>Writes one line to <see cref="Sink"/>.</summary>
    public static void Write(string line) => Sink(line);
}
