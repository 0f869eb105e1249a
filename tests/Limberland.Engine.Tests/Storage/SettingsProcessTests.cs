/*
 * Checks that settings reach the file and not just the memory of the process that wrote them.
 * StoreWriterProcess runs the writer as a child, and the test then opens the same file itself and
 * compares it with what the child printed.
 */
using Limberland.Engine.Storage;

namespace Limberland.Engine.Tests.Storage;

/// <summary>The settings file as seen by separate processes: restarted, and killed mid-write.</summary>
public sealed class SettingsProcessTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    private string DataFile => _dir.File("settings.db");

    [Fact]
    public void SettingsWrittenByOneProcessAreReadByTheNext()
    {
        // Run returns only after the child has exited, so the reader depends on the file alone.
        StoreWriterProcess.Run("write-sample", DataFile);

        var printed = StoreWriterProcess.Run("read-sample", DataFile);

        Assert.Equal(
            new[] { "int=-42", $"float={0.3f:R}", "string=héllo \"world\"", "replaced=now text", "deleted=False" },
            printed);
        using var store = SettingsStore.Open(DataFile);
        Assert.Equal(0.3f, store.GetFloat("float"));
    }

    [Fact]
    public void NoAcknowledgedWriteIsLostWhenTheWriterIsKilled()
    {
        var acknowledged = new List<int>();
        using (var writer = StoreWriterProcess.Start("stream", DataFile))
        {
            while (acknowledged.Count < 200)
            {
                // Null means the output ended or 30 seconds passed; either way the child's error
                // output goes into the failure message.
                string line = writer.ReadLine(TimeSpan.FromSeconds(30))
                    ?? throw new Xunit.Sdk.XunitException($"the writer stopped: {string.Join('\n', writer.StandardError)}");
                acknowledged.Add(int.Parse(line));
            }

            writer.Kill();

            // Lines already printed before the kill were acknowledged too.
            acknowledged.AddRange(writer.ReadToEnd(TimeSpan.FromSeconds(30)).Select(int.Parse));
        }

        // The printed numbers must run 1, 2, 3 and on without a gap.
        Assert.Equal(Enumerable.Range(1, acknowledged.Count), acknowledged);
        Assert.True(acknowledged.Count < 1_000_000, "the writer should have been killed mid-stream");
        using var store = SettingsStore.Open(DataFile);
        // Key "n5" must hold 5; a lost write would read as -1. Writes stored but not yet printed
        // are not checked.
        Assert.All(acknowledged, n => Assert.Equal(n, store.GetInt($"n{n}", -1)));
    }
}
