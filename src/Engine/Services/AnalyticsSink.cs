using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Limberland.Engine.Services;

/// <summary>
/// Where analytics events and social app events go on the desktop: one JSON object per line,
/// appended to a file and flushed to disk before the call returns, e.g.
/// <code>{"time":"2025-03-01T10:00:00.000Z","kind":"analytics","name":"level_start","parameters":{"level_number":0}}
/// {"time":"2025-03-01T10:00:00.000Z","kind":"app_event","name":"ShowAds","value":0,"parameters":{"ShowAds":"Delay"}}</code>
/// A write that fails is logged once, never thrown into the game; its lines wait in memory and are
/// written first by the next write that works. Every accepted line is also kept in <see cref="Lines"/>
/// (all an in-memory sink does). Thread-safe: events may come from advert callbacks off the main thread.
/// </summary>
public sealed class AnalyticsSink : IDisposable
{
    public const string AnalyticsKind = "analytics";
    public const string AppEventKind = "app_event";

    // Installed before the world starts, so a world starts with the one its thread installed.
    private static readonly RuntimeLocal<AnalyticsSink> CurrentSink = new(InMemory, inherited: true);

    private readonly object _gate = new();
    private readonly List<string> _lines = [];
    private readonly Queue<string> _unwritten = new();
    private FileStream? _stream;
    private bool _failing;
    private bool _disposed;

    private AnalyticsSink(string? path)
    {
        Path = path;
    }

    /// <summary>The sink the game reports to; in memory until the app installs one on the data folder.</summary>
    public static AnalyticsSink Current
    {
        get => CurrentSink.Value;
        set => CurrentSink.Value = value;
    }

    /// <summary>The event file, or null for an in-memory sink.</summary>
    public string? Path { get; }

    /// <summary>Every line this sink accepted, in order, without the line break.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_gate)
            {
                return _lines.ToArray();
            }
        }
    }

    /// <summary>Appends to <paramref name="path"/>, creating it and its folder if needed.</summary>
    public static AnalyticsSink Open(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var sink = new AnalyticsSink(System.IO.Path.GetFullPath(path));
        lock (sink._gate)
        {
            sink.WritePending();
        }

        return sink;
    }

    public static AnalyticsSink InMemory() => new(null);

    /// <summary>A custom analytics event with its parameter map.</summary>
    public void LogAnalyticsEvent(string name, EventParameters parameters) =>
        Append(FormatLine(AnalyticsKind, name, null, parameters));

    /// <summary>A social app event: a name, a numeric value and a parameter map.</summary>
    public void LogAppEvent(string name, double value, EventParameters parameters) =>
        Append(FormatLine(AppEventKind, name, value, parameters));

    /// <summary>Closes the file; later events are kept in <see cref="Lines"/> only.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _stream?.Dispose();
            _stream = null;
        }
    }

    private static string FormatLine(string kind, string name, double? value, EventParameters parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(parameters);
        if (value is { } number && !double.IsFinite(number))
        {
            throw new ArgumentOutOfRangeException(nameof(value), number, "An app event's value must be finite.");
        }

        var buffer = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTimeOffset.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            json.WriteString("kind", kind);
            json.WriteString("name", name);
            if (value is { } v)
            {
                json.WriteNumber("value", v);
            }

            json.WriteStartObject("parameters");
            foreach (var (key, parameter) in parameters)
            {
                if (parameter is int integer)
                {
                    json.WriteNumber(key, integer);
                }
                else
                {
                    json.WriteString(key, (string)parameter);
                }
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private void Append(string line)
    {
        lock (_gate)
        {
            _lines.Add(line);
            if (Path != null && !_disposed)
            {
                _unwritten.Enqueue(line);
                WritePending();
            }
        }
    }

    // Called under the lock.
    private void WritePending()
    {
        try
        {
            _stream ??= OpenStream(Path!);
            _stream.Seek(0, SeekOrigin.End);
            while (_unwritten.TryPeek(out string? line))
            {
                _stream.Write(Encoding.UTF8.GetBytes(line + "\n"));
                _stream.Flush(flushToDisk: true);
                _unwritten.Dequeue();
            }

            if (_failing)
            {
                _failing = false;
                Log.Info($"Analytics: writing to {Path} works again; the events held back are written");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _stream?.Dispose();
            _stream = null;
            if (!_failing)
            {
                _failing = true;
                Log.Error($"Analytics: could not write to {Path} ({e.Message}); events are held in memory until writing works again");
            }
        }
    }

    private static FileStream OpenStream(string path)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        try
        {
            // A run killed halfway through a line leaves it unterminated; end it so the next event
            // starts on a line of its own.
            if (stream.Length > 0)
            {
                stream.Seek(-1, SeekOrigin.End);
                if (stream.ReadByte() != '\n')
                {
                    stream.WriteByte((byte)'\n');
                }
            }

            return stream;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }
}
