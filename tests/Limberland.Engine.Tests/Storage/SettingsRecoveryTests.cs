/*
 * Checks how SettingsStore.Open treats a file it cannot use. MakeDamagedFile puts a damaged file
 * at DataFile, Open moves it aside under a ".corrupt-" name and starts an empty store at the old
 * path, and the tests look at the directory and at the log caught by LogCapture. An empty file is
 * the exception: it counts as a new store.
 */
using Limberland.Engine;
using Limberland.Engine.Storage;

namespace Limberland.Engine.Tests.Storage;

public sealed class SettingsRecoveryTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    private string DataFile => _dir.File("settings.db");

    /// <summary>
    /// Each name needs a case in MakeDamagedFile; without one no file is made and reading its bytes
    /// in the test fails.
    /// </summary>
    public static TheoryData<string> Damage() => new() { "garbage", "text", "damaged pages", "foreign schema" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void AnUnusableFileIsMovedAsideWithOneErrorAndTheStoreStartsOnDefaults(string damage)
    {
        MakeDamagedFile(damage);
        // Read before Open moves the file, to show later that the moved copy kept every byte.
        byte[] damagedBytes = File.ReadAllBytes(DataFile);

        using var log = new LogCapture();
        using (var store = SettingsStore.Open(DataFile))
        {
            Assert.True(store.IsPersistent);
            Assert.False(store.HasKey("level"));
            Assert.Equal(0.5f, store.GetFloat("MusicVolume", 0.5f));
            store.SetInt("level", 3);
        }

        string moved = Assert.Single(Directory.GetFiles(_dir.Path, "settings.db.corrupt-*"));
        Assert.Equal(damagedBytes, File.ReadAllBytes(moved));
        // One error in all, and it must tell the player both where the file was and where it went.
        string error = Assert.Single(log.Of(LogType.Error));
        Assert.Contains(DataFile, error);
        Assert.Contains($"moved it aside to {moved}", error);

        // The fresh file is healthy: it keeps what was written and is not moved aside again.
        using var reopened = SettingsStore.Open(DataFile);
        Assert.Equal(3, reopened.GetInt("level"));
        Assert.Single(Directory.GetFiles(_dir.Path, "settings.db.corrupt-*"));
        Assert.Single(log.Of(LogType.Error));
    }

    [Fact]
    public void ASecondDamagedFileDoesNotOverwriteTheFirstOneMovedAside()
    {
        MakeDamagedFile("garbage");
        SettingsStore.Open(DataFile).Dispose();
        // Clears the fresh store that the first recovery left at this path before the second
        // damaged file is written.
        File.Delete(DataFile);
        MakeDamagedFile("text");
        SettingsStore.Open(DataFile).Dispose();

        // The two recoveries can follow each other within moments, so the names given to moved
        // files must differ even then.
        Assert.Equal(2, Directory.GetFiles(_dir.Path, "settings.db.corrupt-*").Length);
    }

    [Fact]
    public void AnEmptyFileIsAFreshStoreNotACorruptOne()
    {
        // SQLite takes a zero-length file for a new database, so there is nothing to rescue or
        // report.
        File.WriteAllBytes(DataFile, []);
        using var log = new LogCapture();
        using var store = SettingsStore.Open(DataFile);

        store.SetInt("a", 1);
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.corrupt-*"));
        Assert.Empty(log.Of(LogType.Error));
    }

    private void MakeDamagedFile(string damage)
    {
        switch (damage)
        {
            case "garbage":
                var bytes = new byte[8192];
                // A fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(DataFile, bytes);
                break;
            case "text":
                File.WriteAllText(DataFile, "MusicVolume=0.5\nSoundVolume=0.5\n");
                break;
            case "damaged pages":
                // A real settings file whose pages past the header were overwritten.
                using (var store = SettingsStore.Open(DataFile))
                {
                    // The values alone come to 2000 × 40 = 80,000 bytes, more than the 65,536 that
                    // the length check below asks for.
                    for (int i = 0; i < 2000; i++)
                    {
                        store.SetString($"key{i}", new string('x', 40));
                    }
                }

                using (var file = new FileStream(DataFile, FileMode.Open, FileAccess.Write))
                {
                    Assert.True(file.Length > 16 * 4096, "the fixture should span many pages");
                    // Leaves the first 4096 bytes, with the SQLite header, intact and overwrites
                    // the next 32,768. The file still looks like a database when opened, and the
                    // damage shows only when its pages are read.
                    file.Seek(4096, SeekOrigin.Begin);
                    var junk = new byte[8 * 4096];
                    new Random(3).NextBytes(junk);
                    file.Write(junk);
                }

                break;
            case "foreign schema":
                // Without pooling, disposing the connection really closes the file; a pooled one
                // could keep it open while the store tries to move it.
                using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={DataFile};Pooling=False"))
                {
                    connection.Open();
                    using var command = connection.CreateCommand();
                    // A sound database, but its settings table has the columns name and data where
                    // the store uses key, type and value.
                    command.CommandText = "CREATE TABLE settings (name TEXT, data BLOB); INSERT INTO settings VALUES ('a', x'00')";
                    command.ExecuteNonQuery();
                }

                break;
        }
    }
}
