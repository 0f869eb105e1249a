using BenchmarkDotNet.Attributes;
using Limberland.App;

namespace Limberland.Bench;

/// <summary>Start of the game to its first frame, headless: settings opened, content installed, the first scene built.</summary>
[MemoryDiagnoser]
public class StartupBench
{
    private string dataDir = "";

    [GlobalSetup]
    public void Setup() => dataDir = Directory.CreateTempSubdirectory("limberland-bench-").FullName;

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(dataDir, true);

    [Benchmark]
    public int StartToFirstFrame()
    {
        AppOptions options = AppOptions.Parse(new[] { "--headless", "--data-dir", dataDir }, out _)!;
        using GameSession session = GameSession.Create(options, null, out _)!;
        session.Runtime.Frame(1f / 60f);
        return session.Runtime.Clock.FrameCount;
    }
}
