/*
 * Subscribes to the log when constructed and unsubscribes on Dispose, so a test creates it before
 * the action it checks, then looks for whole messages with Count or fragments with Any.
 */
using System.Collections.Concurrent;
using Limberland.Engine;

namespace Limberland.Game.Tests.Services;

/// <summary>Collects every log line raised while it is alive, from any thread.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly ConcurrentQueue<(string Message, LogType Type)> lines = new();

    public LogCapture()
    {
        Log.MessageReceived += OnMessage;
    }

    /// <summary>
    /// A copy, so lines that arrive later do not change a list already taken.
    /// </summary>
    public IReadOnlyList<(string Message, LogType Type)> Lines => lines.ToArray();

    public IEnumerable<string> Messages => lines.Select(l => l.Message);

    public int Count(string message) => lines.Count(l => l.Message == message);

    public bool Any(string fragment) => lines.Any(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => Log.MessageReceived -= OnMessage;

    private void OnMessage(string message, string stack, LogType type) => lines.Enqueue((message, type));
}
