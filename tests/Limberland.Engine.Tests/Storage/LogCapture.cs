/*
 * Subscribes to the engine's log event on construction and queues each message with its type until
 * Dispose unsubscribes.
 */
using System.Collections.Concurrent;
using Limberland.Engine;

namespace Limberland.Engine.Tests.Storage;

/// <summary>Collects the log lines written while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    /// <summary>
    /// A concurrent queue, so messages may arrive on another thread while a test reads.
    /// </summary>
    private readonly ConcurrentQueue<(string Message, LogType Type)> _lines = new();

    public LogCapture()
    {
        Log.MessageReceived += OnMessage;
    }

    /// <summary>
    /// A snapshot: lines logged later do not appear in it.
    /// </summary>
    public IReadOnlyList<(string Message, LogType Type)> Lines => _lines.ToArray();

    public IReadOnlyList<string> Of(LogType type) => _lines.Where(l => l.Type == type).Select(l => l.Message).ToArray();

    public void Dispose() => Log.MessageReceived -= OnMessage;

    private void OnMessage(string message, string stack, LogType type) => _lines.Enqueue((message, type));
}
