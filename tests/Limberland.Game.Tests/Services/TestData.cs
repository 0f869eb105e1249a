using Limberland.Engine;
using Limberland.Engine.Services;
using Limberland.Engine.Storage;

namespace Limberland.Game.Tests.Services;

/// <summary>
/// A temporary data folder with the real settings store and event file installed as the current ones,
/// a fresh advert stand-in and a recording link opener. Disposing puts in-memory ones back, restores the
/// application facts a test may change, and deletes the folder.
/// </summary>
internal sealed class TestData : IDisposable
{
    private readonly string version = Application.Version;
    private readonly int sleepTimeout = Application.SleepTimeout;

    public TestData()
    {
        Folder = Path.Combine(Path.GetTempPath(), "limberland-services-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Store = SettingsStore.Open(SettingsPath);
        Settings.Current = Store;
        Events = AnalyticsSink.Open(EventsPath);
        AnalyticsSink.Current = Events;
        Adverts = new AdvertService(TimeSpan.Zero);
        AdvertService.Current = Adverts;
        Links = new UrlOpener(recordOnly: true);
        UrlOpener.Current = Links;
    }

    public string Folder { get; }

    public string SettingsPath => Path.Combine(Folder, "settings.db");

    public string EventsPath => Path.Combine(Folder, "events.jsonl");

    public SettingsStore Store { get; private set; }

    public AnalyticsSink Events { get; }

    public AdvertService Adverts { get; }

    public UrlOpener Links { get; }

    /// <summary>Closes the settings file and opens it again, as the next run of the game would.</summary>
    public void ReopenSettings()
    {
        Store.Dispose();
        Store = SettingsStore.Open(SettingsPath);
        Settings.Current = Store;
    }

    /// <summary>The lines of the event file, as written to disk.</summary>
    public string[] EventLines() => File.Exists(EventsPath) ? File.ReadAllLines(EventsPath) : [];

    public void Dispose()
    {
        Application.Version = version;
        Application.SleepTimeout = sleepTimeout;
        Settings.Current = SettingsStore.InMemory();
        AnalyticsSink.Current = AnalyticsSink.InMemory();
        AdvertService.Current = new AdvertService();
        UrlOpener.Current = new UrlOpener(recordOnly: true);
        Store.Dispose();
        Events.Dispose();
        Adverts.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open by the OS is removed with the temp folder later.
        }
    }
}
