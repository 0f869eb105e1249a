using Limberland.Engine.Services;
using Microsoft.Data.Sqlite;

namespace Limberland.Engine.Storage;

/// <summary>
/// The SQLite file behind a <see cref="SettingsStore"/>: one table of (key, type, value) rows.
/// WAL with synchronous=FULL makes every committed write durable, so a statement that returned is on
/// disk even if the process is killed right after. Not thread-safe; the store serialises calls.
/// </summary>
internal sealed class SettingsDatabase : IDisposable
{
    private const string IntType = "int";
    private const string FloatType = "float";
    private const string StringType = "string";

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _deleteAll;

    private SettingsDatabase(SqliteConnection connection)
    {
        _connection = connection;
        _upsert = Prepare(
            "INSERT INTO settings (key, type, value) VALUES ($key, $type, $value) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value",
            "$key", "$type", "$value");
        _delete = Prepare("DELETE FROM settings WHERE key = $key", "$key");
        _deleteAll = Prepare("DELETE FROM settings");
    }

    /// <summary>
    /// Opens (or creates) the file, checks it, and reads every valid row into <paramref name="values"/>.
    /// Rows that are not a well-formed value of their declared type are logged and skipped, and left
    /// in the file until the key is written again. Throws <see cref="SqliteException"/> when the file
    /// is not a usable settings database.
    /// </summary>
    public static SettingsDatabase Open(string path, Dictionary<string, SettingValue> values)
    {
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 5,
        }.ToString();

        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();

            // Checked and read before anything is written, so a file that is not ours is moved aside untouched.
            CheckIntegrity(connection);
            Execute(connection, "CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value)");
            ReadAll(connection, path, values);
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
            return new SettingsDatabase(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public void Write(string key, SettingValue value)
    {
        _upsert.Parameters[0].Value = key;
        (_upsert.Parameters[1].Value, _upsert.Parameters[2].Value) = value.Kind switch
        {
            SettingKind.Int => (IntType, (object)value.Int),
            SettingKind.Float => (FloatType, (double)value.Float),
            _ => (StringType, value.Text!),
        };
        _upsert.ExecuteNonQuery();
    }

    public void Delete(string key)
    {
        _delete.Parameters[0].Value = key;
        _delete.ExecuteNonQuery();
    }

    public void DeleteAll() => _deleteAll.ExecuteNonQuery();

    /// <summary>Makes the file hold exactly <paramref name="values"/>, in one transaction.</summary>
    public void ReplaceAll(IReadOnlyDictionary<string, SettingValue> values)
    {
        using var transaction = _connection.BeginTransaction();
        _upsert.Transaction = transaction;
        _deleteAll.Transaction = transaction;
        try
        {
            DeleteAll();
            foreach (var (key, value) in values)
            {
                Write(key, value);
            }

            transaction.Commit();
        }
        finally
        {
            _upsert.Transaction = null;
            _deleteAll.Transaction = null;
        }
    }

    public void Dispose()
    {
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
    }

    private SqliteCommand Prepare(string sql, params string[] parameterNames)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        foreach (string name in parameterNames)
        {
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        }

        return command;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static void CheckIntegrity(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        string verdict = command.ExecuteScalar() as string ?? "no answer";
        if (verdict != "ok")
        {
            // SQLITE_CORRUPT: the same error SQLite raises when it trips over damage itself.
            throw new SqliteException($"integrity check failed: {verdict}", 11);
        }
    }

    private static void ReadAll(SqliteConnection connection, string path, Dictionary<string, SettingValue> values)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, value FROM settings";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            object key = reader.GetValue(0);
            object type = reader.GetValue(1);
            object value = reader.GetValue(2);
            if (key is not string name)
            {
                Log.Warning($"Settings: ignoring a row of {path} whose key is not text");
                continue;
            }

            if (TryDecode(type, value, out SettingValue setting, out string problem))
            {
                values[name] = setting;
            }
            else
            {
                Log.Warning($"Settings: ignoring the stored value of {LogText.Quote(name)} in {path} ({problem}); " +
                    "the default is used until the key is set again");
            }
        }
    }

    private static bool TryDecode(object type, object value, out SettingValue setting, out string problem)
    {
        setting = default;
        problem = string.Empty;
        switch (type, value)
        {
            case (IntType, long number) when number is >= int.MinValue and <= int.MaxValue:
                setting = SettingValue.Of((int)number);
                return true;
            case (FloatType, double number) when float.IsFinite((float)number):
                setting = SettingValue.Of((float)number);
                return true;
            case (StringType, string text):
                setting = SettingValue.Of(text);
                return true;
            case (IntType or FloatType or StringType, _):
                problem = $"not a valid {type} value";
                return false;
            default:
                problem = "unknown type";
                return false;
        }
    }
}
