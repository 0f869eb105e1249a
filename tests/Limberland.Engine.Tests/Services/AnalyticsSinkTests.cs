/*
 * Checks that AnalyticsSink writes one JSON object per line and keeps that format through
 * restarts, a broken path and parallel writers. Most tests log events to a file in a temporary
 * folder, then read it back and parse each line. Name does that parsing where just the event name
 * matters, and so doubles as a check that the line is whole. The in-memory sink is read through
 * Lines instead.
 */
using System.Text.Json;
using Limberland.Engine;
using Limberland.Engine.Services;
using Limberland.Engine.Tests.Storage;

namespace Limberland.Engine.Tests.Services;

public sealed class AnalyticsSinkTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    private string EventFile => _dir.File(Path.Combine("data", "analytics.jsonl"));

    [Fact]
    public void EachEventIsOneJsonObjectOnItsOwnLine()
    {
        // A second of slack at both ends lets the written time carry less precision than the
        // clock.
        var before = DateTimeOffset.UtcNow.AddSeconds(-1);
        using (var sink = AnalyticsSink.Open(EventFile))
        {
            // The level name holds quotes, a line break and a non-ASCII letter. Written unescaped,
            // the break alone would split the event over two lines and spoil the count below.
            sink.LogAnalyticsEvent("level_start", new EventParameters
            {
                { "level_number", 0 },
                { "level_name", "Level \"1\"\nä" },
                { "level_count", 3 },
            });
            sink.LogAppEvent("ShowAds", 0, new EventParameters { { "ShowAds", "Delay" } });
            sink.LogAnalyticsEvent("empty", new EventParameters());
        }

        string[] lines = File.ReadAllLines(EventFile);
        Assert.Equal(3, lines.Length);

        using var first = JsonDocument.Parse(lines[0]);
        var analytics = first.RootElement;
        // Compares names and order exactly, so an added or moved property fails here. An analytics
        // event has no "value"; that belongs to app events.
        Assert.Equal(["time", "kind", "name", "parameters"], analytics.EnumerateObject().Select(p => p.Name));
        var time = DateTimeOffset.Parse(analytics.GetProperty("time").GetString()!);
        Assert.InRange(time, before, DateTimeOffset.UtcNow.AddSeconds(1));
        Assert.EndsWith("Z", analytics.GetProperty("time").GetString());
        Assert.Equal("analytics", analytics.GetProperty("kind").GetString());
        Assert.Equal("level_start", analytics.GetProperty("name").GetString());
        var parameters = analytics.GetProperty("parameters").EnumerateObject().ToArray();
        Assert.Equal(["level_number", "level_name", "level_count"], parameters.Select(p => p.Name));
        Assert.Equal(JsonValueKind.Number, parameters[0].Value.ValueKind);
        Assert.Equal(0, parameters[0].Value.GetInt32());
        Assert.Equal("Level \"1\"\nä", parameters[1].Value.GetString());
        Assert.Equal(3, parameters[2].Value.GetInt32());

        using var second = JsonDocument.Parse(lines[1]);
        var appEvent = second.RootElement;
        Assert.Equal("app_event", appEvent.GetProperty("kind").GetString());
        Assert.Equal("ShowAds", appEvent.GetProperty("name").GetString());
        Assert.Equal(0, appEvent.GetProperty("value").GetDouble());
        Assert.Equal("Delay", appEvent.GetProperty("parameters").GetProperty("ShowAds").GetString());

        using var third = JsonDocument.Parse(lines[2]);
        // An event without parameters still carries an empty object; GetProperty would throw if it
        // were left out.
        Assert.Empty(third.RootElement.GetProperty("parameters").EnumerateObject());
    }

    [Fact]
    public void ALaterRunAppendsAndEndsALineTornByAKill()
    {
        using (var sink = AnalyticsSink.Open(EventFile))
        {
            sink.LogAnalyticsEvent("first", new EventParameters());
        }

        // Stands for a process killed in mid-write: half an object with no line break after it.
        File.AppendAllText(EventFile, "{\"time\":\"2025-01-01T00:00:00.000Z\",\"ki");
        using (var sink = AnalyticsSink.Open(EventFile))
        {
            sink.LogAnalyticsEvent("second", new EventParameters());
        }

        string[] lines = File.ReadAllLines(EventFile);
        // The second sink must end the torn line before it writes. Otherwise "second" would be
        // glued to the fragment, leaving two lines and losing a good event.
        Assert.Equal(3, lines.Length);
        Assert.Equal("first", Name(lines[0]));
        Assert.ThrowsAny<JsonException>(() => JsonDocument.Parse(lines[1]).Dispose());
        Assert.Equal("second", Name(lines[2]));
    }

    [Fact]
    public void AFailingFileIsLoggedOnceAndCatchesUpWhenItWorksAgain()
    {
        // A plain file takes the place of the folder, so no event file can be created beneath it
        // until it is deleted.
        string blocker = _dir.File("blocker");
        File.WriteAllText(blocker, "a file where the data folder should be");
        string eventFile = Path.Combine(blocker, "analytics.jsonl");
        using var log = new LogCapture();

        using var sink = AnalyticsSink.Open(eventFile);
        sink.LogAnalyticsEvent("one", new EventParameters());
        sink.LogAppEvent("two", 0, new EventParameters());

        // Two events failed to be written but just one error is allowed, and it has to name the
        // file.
        Assert.Single(log.Of(LogType.Error), line => line.Contains(eventFile));
        File.Delete(blocker);
        sink.LogAnalyticsEvent("three", new EventParameters());

        // The third event brings the two held back with it, in their original order. The sink is
        // still open here, so events must reach the file without waiting for Dispose.
        Assert.Equal(["one", "two", "three"], File.ReadAllLines(eventFile).Select(Name));
        Assert.Equal(3, sink.Lines.Count);
        // Still the one error from before: catching up adds none.
        Assert.Single(log.Of(LogType.Error));
    }

    [Fact]
    public void EventsFromManyThreadsStayWholeLines()
    {
        const int threads = 8, perThread = 200;
        using (var sink = AnalyticsSink.Open(EventFile))
        {
            // Up to 8 workers share one sink and write 200 events each, 1600 lines in total. The
            // long text makes each line big enough for overlapping writes to show.
            Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
            {
                for (int i = 0; i < perThread; i++)
                {
                    sink.LogAppEvent("EVENT", i, new EventParameters { { "thread", t }, { "text", new string('x', 100) } });
                }
            });
        }

        string[] lines = File.ReadAllLines(EventFile);
        Assert.Equal(threads * perThread, lines.Length);
        // Name parses each line, so two events mixed together would throw or give another name.
        // The order of events is left open.
        Assert.All(lines, line => Assert.Equal("EVENT", Name(line)));
    }

    [Fact]
    public void AnInMemorySinkKeepsTheSameLines()
    {
        using var sink = AnalyticsSink.InMemory();

        sink.LogAnalyticsEvent("daily", new EventParameters { { "day", 4 }, { "prize", "none" } });

        // Lines holds the same JSON text that a file would get, so it can be parsed the same way.
        string line = Assert.Single(sink.Lines);
        using var json = JsonDocument.Parse(line);
        Assert.Equal(4, json.RootElement.GetProperty("parameters").GetProperty("day").GetInt32());
    }

    [Fact]
    public void AParameterKeyCanBeSetOnlyOnce()
    {
        var parameters = new EventParameters { { "day", 1 } };

        // The second value has another type, yet the key alone decides: Add refuses it instead of
        // overwriting the first.
        Assert.Throws<ArgumentException>(() => parameters.Add("day", "again"));
    }

    /// <summary>
    /// Throws if the line is not complete JSON or has no name. The returned string is a copy, so it
    /// outlives the disposed document.
    /// </summary>
    private static string Name(string line)
    {
        using var json = JsonDocument.Parse(line);
        return json.RootElement.GetProperty("name").GetString()!;
    }
}
