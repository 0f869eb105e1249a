using Limberland.Engine.Services;
using Microsoft.Data.Sqlite;

namespace Limberland.Engine.Storage;

/// <summary>
/// Persistent key-value settings: ints, floats and strings under string keys (ordinal, case-sensitive),
/// kept in one SQLite file, or only in memory.
/// <para>
/// Type rule: a key holds one value of one type at a time. Setting a value of any type replaces
/// whatever the key held, type included. A getter of another type than the stored one returns its
/// default and leaves the stored value alone (no conversion: an int key read as a float is absent).
/// </para>
/// <para>
/// Durability: every Set/Delete is committed to the file before it returns (WAL, synchronous=FULL),
/// so <see cref="Save"/> has nothing left to do. A file that cannot be read as a settings database is
/// moved aside to "&lt;path&gt;.corrupt-&lt;UTC time&gt;" with one error line and the store starts
/// empty; a stored value that is malformed for its type is logged and read as absent. A write that
/// fails (disk full, I/O error) is logged and kept in memory; the next write that succeeds saves the
/// whole current state again.
/// </para>
/// Thread-safe; values are cached in memory, so reads never touch the disk. One process owns a file
/// at a time: changes made by another process are seen only after reopening.
/// </summary>
public sealed class SettingsStore : IDisposable
{
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;

    private readonly object _gate = new();
    private readonly Dictionary<string, SettingValue> _values;
    private readonly SettingsDatabase? _database;
    private bool _writeFailing;
    private bool _disposed;

    private SettingsStore(string? path, SettingsDatabase? database, Dictionary<string, SettingValue> values)
    {
        Path = path;
        _database = database;
        _values = values;
    }

    /// <summary>The settings file, or null for an in-memory store.</summary>
    public string? Path { get; }

    /// <summary>Whether writes reach the file (false in memory, and when the file could not be opened).</summary>
    public bool IsPersistent => _database != null;

    /// <summary>
    /// Opens the settings file at <paramref name="path"/>, creating it and its folder if needed. Never
    /// throws for a bad or unreadable file: see the class remarks for what happens then.
    /// </summary>
    public static SettingsStore Open(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        string fullPath = System.IO.Path.GetFullPath(path);
        var values = NewTable();
        SettingsDatabase? database = OpenOrRecover(fullPath, values);
        return new SettingsStore(fullPath, database, values);
    }

    /// <summary>A store that lives only as long as the object, for tests and tools.</summary>
    public static SettingsStore InMemory() => new(null, null, NewTable());

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, SettingKind.Int, out SettingValue value) ? value.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, SettingKind.Float, out SettingValue value) ? value.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, SettingKind.String, out SettingValue value) ? value.Text! : defaultValue;

    public void SetInt(string key, int value) => Write(key, SettingValue.Of(value));

    /// <summary>Stores a float; NaN and infinities are refused (they would read back as garbage).</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, $"Setting \"{key}\" must be a finite float.");
        }

        Write(key, SettingValue.Of(value));
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, SettingValue.Of(value));
    }

    /// <summary>Whether the key holds a value of any type.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            return _values.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            if (_values.Remove(key))
            {
                Persist(database => database.Delete(key));
            }
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            _values.Clear();
            Persist(database => database.DeleteAll());
        }
    }

    /// <summary>Nothing to do: every write is already durable when it returns.</summary>
    public void Save()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            _database?.Dispose();
        }
    }

    private static Dictionary<string, SettingValue> NewTable() => new(StringComparer.Ordinal);

    private bool TryGet(string key, SettingKind kind, out SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            return _values.TryGetValue(key, out value) && value.Kind == kind;
        }
    }

    private void Write(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            _values[key] = value;
            Persist(database => database.Write(key, value));
        }
    }

    // Called under the lock. After a failed write the file lags behind memory, so the next attempt
    // rewrites everything, which also catches up on the changes that failed.
    private void Persist(Action<SettingsDatabase> change)
    {
        if (_database == null)
        {
            return;
        }

        try
        {
            if (_writeFailing)
            {
                _database.ReplaceAll(_values);
                _writeFailing = false;
                Log.Info($"Settings: writing to {Path} works again; all current settings are saved");
            }
            else
            {
                change(_database);
            }
        }
        catch (Exception e) when (e is SqliteException or IOException)
        {
            if (!_writeFailing)
            {
                _writeFailing = true;
                Log.Error($"Settings: could not write to {Path} ({e.Message}); changes are kept in memory and saved with the next write that succeeds");
            }
        }
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    private static SettingsDatabase? OpenOrRecover(string path, Dictionary<string, SettingValue> values)
    {
        string reason;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            return SettingsDatabase.Open(path, values);
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            values.Clear();
            reason = e.Message;
            if (e is SqliteException { SqliteErrorCode: SqliteBusy or SqliteLocked })
            {
                Log.Error($"Settings: {path} is locked by another process ({reason}); settings are kept in memory for this run only");
                return null;
            }
        }

        if (!File.Exists(path))
        {
            Log.Error($"Settings: cannot create {path} ({reason}); settings are kept in memory for this run only");
            return null;
        }

        string movedTo;
        try
        {
            movedTo = SettingsFileQuarantine.MoveAside(path, DateTime.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings: {path} is corrupt or unreadable ({reason}) and could not be moved aside ({e.Message}); " +
                "it is left untouched and settings are kept in memory for this run only");
            return null;
        }

        Log.Error($"Settings: {path} is corrupt or unreadable ({reason}); moved it aside to {movedTo} and starting on defaults");
        try
        {
            return SettingsDatabase.Open(path, values);
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            values.Clear();
            Log.Error($"Settings: cannot create a fresh {path} ({e.Message}); settings are kept in memory for this run only");
            return null;
        }
    }

    private static bool IsFileProblem(Exception e) => e is SqliteException or IOException or UnauthorizedAccessException;
}
