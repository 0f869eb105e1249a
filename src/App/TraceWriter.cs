/*
 * Appends a line of JSON to a file after each physics step until it is disposed. The constructor
 * subscribes WriteStep only once the file is open, so a path that cannot be opened throws and
 * leaves no handler on the runtime; Dispose unsubscribes before it closes the stream.
 */
using System.Text.Json;
using Limberland.Engine;

namespace Limberland.App;

/// <summary>Writes one JSON object per physics step: "t" and whatever the trace fields add.</summary>
internal sealed class TraceWriter : IDisposable
{
    private readonly Runtime runtime;
    private readonly Stream stream;
    private readonly Utf8JsonWriter json;
    private readonly Action<Utf8JsonWriter> fields;

    public TraceWriter(Runtime runtime, string path, Action<Utf8JsonWriter> fields)
    {
        this.runtime = runtime;
        this.fields = fields;
        stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        json = new Utf8JsonWriter(stream, new JsonWriterOptions { SkipValidation = true });
        runtime.AfterFixedStep += WriteStep;
    }

    private void WriteStep()
    {
        json.WriteStartObject();
        json.WriteNumber("t", MathF.Round(runtime.Clock.FixedTime, 4));
        fields(json);
        json.WriteEndObject();
        // The writer buffers, so it must flush before the newline goes straight to the stream;
        // Reset then lets it begin another root object.
        json.Flush();
        stream.WriteByte((byte)'\n');
        json.Reset();
    }

    public void Dispose()
    {
        runtime.AfterFixedStep -= WriteStep;
        json.Dispose();
        stream.Dispose();
    }
}
