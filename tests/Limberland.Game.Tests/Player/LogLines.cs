/*
 * Listens to the static log from construction to Dispose, which detaches the handler and puts back
 * the echo setting found at the start, so every instance must be disposed.
 */
using Limberland.Engine;

namespace Limberland.Game.Tests.Player;

/// <summary>Collects the log lines written while it lives, and keeps them off the console.</summary>
internal sealed class LogLines : IDisposable
{
    private readonly bool echo;

    public LogLines()
    {
        echo = Log.Echo;
        Log.Echo = false;
        Log.MessageReceived += OnMessage;
    }

    public List<(string Message, LogType Type)> Lines { get; } = new();

    /// <summary>
    /// Evaluated anew on each enumeration, so lines that arrive later show up too.
    /// </summary>
    public IEnumerable<string> Messages => Lines.Select(l => l.Message);

    public IEnumerable<string> Errors => Lines.Where(l => l.Type == LogType.Error).Select(l => l.Message);

    public void Dispose()
    {
        Log.MessageReceived -= OnMessage;
        Log.Echo = echo;
    }

    private void OnMessage(string message, string stack, LogType type) => Lines.Add((message, type));
}
