/*
 * Covers the reading and writing rules of SettingsStore, both file-backed and in memory. Tests of
 * persistence dispose one store and open a second on the same path, so that values must come from
 * the file. Where the setters cannot produce the needed rows, ExecuteOnFile works on the SQLite
 * table directly, and CountRows uses it to see what is left there.
 */
using Limberland.Engine;
using Limberland.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Limberland.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// No test here creates the "data" folder, so opening the store has to.
    /// </summary>
    private string DataFile => _dir.File(Path.Combine("data", "settings.db"));

    [Fact]
    public void ValuesSurviveReopeningTheFile()
    {
        using (var store = SettingsStore.Open(DataFile))
        {
            Assert.True(store.IsPersistent);
            // The lowest int, and below it the smallest positive float, would show any narrowing
            // or rounding on the way through the file.
            store.SetInt("int", int.MinValue);
            store.SetFloat("float", 0.3f);
            store.SetFloat("tiny", float.Epsilon);
            // Quotes, a line break and SQL text: the value would break the statement, or drop the
            // table, if it were pasted into the SQL.
            store.SetString("text", "QVR<1234>,DL<4> \"ä\"\n'; DROP TABLE settings; --");
            store.SetString("empty", "");
            store.SetInt("replaced", 5);
            store.SetString("replaced", "text now");
            store.SetInt("gone", 1);
            store.DeleteKey("gone");
            store.SetInt("Case", 1);
        }

        using var reopened = SettingsStore.Open(DataFile);
        Assert.Equal(int.MinValue, reopened.GetInt("int", 0));
        Assert.Equal(0.3f, reopened.GetFloat("float", 0f));
        Assert.Equal(float.Epsilon, reopened.GetFloat("tiny", 0f));
        Assert.Equal("QVR<1234>,DL<4> \"ä\"\n'; DROP TABLE settings; --", reopened.GetString("text", "default"));
        // An empty string is a stored value, so the getter must not fall back to its default.
        Assert.Equal("", reopened.GetString("empty", "default"));
        Assert.True(reopened.HasKey("empty"));
        Assert.Equal("text now", reopened.GetString("replaced", ""));
        // The key now holds a string, so the int getter gives its default and the earlier 5 is
        // gone.
        Assert.Equal(-1, reopened.GetInt("replaced", -1));
        Assert.False(reopened.HasKey("gone"));
        // Keys are case-sensitive: only "Case" was written.
        Assert.False(reopened.HasKey("case"));
        Assert.Equal(1, reopened.GetInt("Case", 0));
    }

    [Fact]
    public void DeleteAllEmptiesTheFileForGood()
    {
        using (var store = SettingsStore.Open(DataFile))
        {
            store.SetInt("a", 1);
            store.SetString("b", "x");
            store.DeleteAll();
            Assert.False(store.HasKey("a"));
            // Written after DeleteAll to show that the store stays usable and that the deletion
            // does not swallow later writes.
            store.SetInt("after", 2);
        }

        using var reopened = SettingsStore.Open(DataFile);
        Assert.False(reopened.HasKey("a"));
        Assert.False(reopened.HasKey("b"));
        Assert.Equal(2, reopened.GetInt("after"));
    }

    public static TheoryData<string, string, bool> TypeRuleCases()
    {
        var cases = new TheoryData<string, string, bool>();
        // Gives 4 stored types × 3 getters × 2 kinds of store = 24 cases; "none" stands for a
        // deleted key.
        foreach (string stored in new[] { "int", "float", "string", "none" })
        {
            foreach (string read in new[] { "int", "float", "string" })
            {
                foreach (bool persistent in new[] { false, true })
                {
                    cases.Add(stored, read, persistent);
                }
            }
        }

        return cases;
    }

    /// <summary>A getter sees the stored value only when it asks for the stored type; otherwise its default.</summary>
    [Theory]
    [MemberData(nameof(TypeRuleCases))]
    public void AGetterOfAnotherTypeReadsTheDefault(string storedType, string readType, bool persistent)
    {
        using (var store = persistent ? SettingsStore.Open(DataFile) : SettingsStore.InMemory())
        {
            // An earlier value of another type must be replaced, not kept beside the new one.
            store.SetString("key", "earlier");
            // 99 differs from the 7 written below, so a leftover earlier int would be noticed.
            store.SetInt("key", 99);
            switch (storedType)
            {
                case "int": store.SetInt("key", 7); break;
                case "float": store.SetFloat("key", 2.5f); break;
                case "string": store.SetString("key", "seven"); break;
                default: store.DeleteKey("key"); break;
            }

            AssertReads(store, storedType, readType);
            // HasKey takes no type: it is true for any stored value, even one the getter under
            // test cannot see.
            Assert.Equal(storedType != "none", store.HasKey("key"));
        }

        // Only a file outlives its store. The first store is disposed by now, so these reads come
        // from disk.
        if (persistent)
        {
            using var reopened = SettingsStore.Open(DataFile);
            AssertReads(reopened, storedType, readType);
        }
    }

    private static void AssertReads(SettingsStore store, string storedType, string readType)
    {
        // The matching values must stay the same as those written in the test: 7, 2.5 and "seven".
        // A float read as an int gives -1, and "none" equals no getter's type, so it always gives
        // the default.
        bool match = storedType == readType;
        switch (readType)
        {
            case "int": Assert.Equal(match ? 7 : -1, store.GetInt("key", -1)); break;
            case "float": Assert.Equal(match ? 2.5f : -1f, store.GetFloat("key", -1f)); break;
            default: Assert.Equal(match ? "seven" : "default", store.GetString("key", "default")); break;
        }
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void NonFiniteFloatsAreRefusedAndTheOldValueStays(float value)
    {
        using var store = SettingsStore.Open(DataFile);
        store.SetFloat("volume", 0.5f);
        // The refusal must come before anything is changed, as the next read still expects 0.5.
        Assert.Throws<ArgumentOutOfRangeException>(() => store.SetFloat("volume", value));
        Assert.Equal(0.5f, store.GetFloat("volume"));
    }

    [Fact]
    public void MalformedStoredValuesAreLoggedReadAsAbsentAndLeftInTheFile()
    {
        using (SettingsStore.Open(DataFile))
        {
            // Creates the file with its table.
        }

        // Each value clashes with its declared type or has an unknown one. For instance 1L << 40
        // is 1,099,511,627,776, while an int ends at 2,147,483,647.
        var badRows = new (string Key, string Type, object Value)[]
        {
            ("letters in an int", "int", "12a"),
            ("too big for an int", "int", 1L << 40),
            ("float as text", "float", "0.5"),
            ("string as a number", "string", 3L),
            ("unknown type", "bool", 1L),
            ("null value", "int", DBNull.Value),
        };
        ExecuteOnFile(connection =>
        {
            foreach (var (key, type, value) in badRows.Append(("good", "int", 5L)))
            {
                using var insert = connection.CreateCommand();
                insert.CommandText = "INSERT INTO settings (key, type, value) VALUES ($k, $t, $v)";
                insert.Parameters.AddWithValue("$k", key);
                insert.Parameters.AddWithValue("$t", type);
                insert.Parameters.AddWithValue("$v", value);
                insert.ExecuteNonQuery();
            }
        });

        // Started before Open, so warnings count whether the store logs them on loading or on
        // reading.
        using var log = new LogCapture();
        using (var store = SettingsStore.Open(DataFile))
        {
            Assert.Equal(5, store.GetInt("good"));
            foreach (var row in badRows)
            {
                Assert.False(store.HasKey(row.Key));
                Assert.Equal(-1, store.GetInt(row.Key, -1));
                Assert.Equal("default", store.GetString(row.Key, "default"));
                // Three reads of the key have gone before, yet exactly one warning may name it
                // together with the file.
                Assert.Single(log.Of(LogType.Warning), line => line.Contains($"\"{row.Key}\"") && line.Contains(DataFile));
            }

            // Makes the store write to the file while the bad rows are in it. The count below is
            // then 6 bad rows, "good" and this one: 8.
            store.SetInt("unrelated write", 1);
        }

        // Nothing rewrote them behind the player's back.
        Assert.Equal(badRows.Length + 2, CountRows());
    }

    [Fact]
    public void AnInMemoryStoreWritesNoFile()
    {
        using var store = SettingsStore.InMemory();
        store.SetInt("a", 1);
        Assert.Equal(1, store.GetInt("a"));
        Assert.False(store.IsPersistent);
        Assert.Null(store.Path);
        // Not even the "data" folder may appear.
        Assert.Empty(Directory.EnumerateFileSystemEntries(_dir.Path));
    }

    private void ExecuteOnFile(Action<SqliteConnection> action)
    {
        // Pooling is off so that disposing the connection closes the file before a store opens it
        // or the directory is removed.
        using var connection = new SqliteConnection($"Data Source={DataFile};Pooling=False");
        connection.Open();
        action(connection);
    }

    private long CountRows()
    {
        long count = 0;
        ExecuteOnFile(connection =>
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT COUNT(*) FROM settings";
            // SQLite returns the count as a 64-bit integer, so the boxed value must be unboxed as
            // long; a cast to int would throw.
            count = (long)command.ExecuteScalar()!;
        });
        return count;
    }
}
