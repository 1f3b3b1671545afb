using System.Globalization;
using Microsoft.Data.Sqlite;
using Tidewalk.Engine.Logging;

namespace Tidewalk.Engine.Preferences;

/// <summary>
/// The preferences store in an SQLite file. Each write is its own committed transaction with a
/// full sync, so a value survives a crash right after the call returns.
/// </summary>
public sealed class SqlitePreferences : IPreferencesStore
{
    private readonly SqliteConnection _connection;

    private SqlitePreferences(string path, SqliteConnection connection)
    {
        Path = path;
        _connection = connection;
    }

    public string Path { get; }

    /// <summary>Opens the store at a path; a file that is not a readable store is moved aside and replaced.</summary>
    public static SqlitePreferences Open(string path)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        try
        {
            return new SqlitePreferences(path, Connect(path));
        }
        catch (SqliteException ex)
        {
            var aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMddTHHmmssfff}";
            SqliteConnection.ClearAllPools();
            File.Move(path, aside);
            Log.Error($"The preferences file '{path}' is not a readable store ({ex.Message}); it was moved to '{aside}' and a fresh store is used.");
            return new SqlitePreferences(path, Connect(path));
        }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        Read(key) is { Kind: PreferenceKind.Int } v ? v.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Read(key) is { Kind: PreferenceKind.Float } v ? v.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Read(key) is { Kind: PreferenceKind.String } v ? v.StringValue ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => Write(key, PreferenceKind.Int, value);

    /// <summary>SQLite has no NaN (the driver refuses it), so NaN is kept as its invariant text and read back as NaN.</summary>
    public void SetFloat(string key, float value) => Write(key, PreferenceKind.Float, float.IsNaN(value) ? "NaN" : (double)value);

    public void SetString(string key, string value) => Write(key, PreferenceKind.String, value ?? string.Empty);

    public bool HasKey(string key)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT 1 FROM prefs WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar() is not null;
    }

    public void DeleteKey(string key)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "DELETE FROM prefs WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        command.ExecuteNonQuery();
    }

    public void DeleteAll()
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "DELETE FROM prefs";
        command.ExecuteNonQuery();
    }

    public IReadOnlyList<KeyValuePair<string, PreferenceValue>> Entries()
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM prefs ORDER BY key";
        using var reader = command.ExecuteReader();
        var result = new List<KeyValuePair<string, PreferenceValue>>();
        while (reader.Read())
        {
            result.Add(new(reader.GetString(0), ToValue(reader.GetInt32(1), reader.GetValue(2))));
        }

        return result;
    }

    public void Dispose() => _connection.Dispose();

    private static SqliteConnection Connect(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        try
        {
            connection.Open();
            using var setup = connection.CreateCommand();
            setup.CommandText =
                "PRAGMA synchronous = FULL;" +
                "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;" +
                "SELECT count(*) FROM prefs;";
            setup.ExecuteScalar();
            using var check = connection.CreateCommand();
            check.CommandText = "PRAGMA quick_check";
            var verdict = check.ExecuteScalar() as string;
            if (verdict != "ok")
            {
                throw new SqliteException($"integrity check failed: {verdict}", 11);
            }

            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private PreferenceValue? Read(string key)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT kind, value FROM prefs WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        using var reader = command.ExecuteReader();
        return reader.Read() ? ToValue(reader.GetInt32(0), reader.GetValue(1)) : null;
    }

    private void Write(string key, PreferenceKind kind, object value)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        command.Parameters.AddWithValue("$key", key);
        command.Parameters.AddWithValue("$kind", (int)kind);
        command.Parameters.AddWithValue("$value", value);
        command.ExecuteNonQuery();
    }

    private static PreferenceValue ToValue(int kind, object raw) => (PreferenceKind)kind switch
    {
        PreferenceKind.Int => new PreferenceValue(PreferenceKind.Int, Convert.ToInt32(raw, CultureInfo.InvariantCulture), 0f, null),
        PreferenceKind.Float => new PreferenceValue(PreferenceKind.Float, 0, (float)Convert.ToDouble(raw, CultureInfo.InvariantCulture), null),
        _ => new PreferenceValue(PreferenceKind.String, 0, 0f, Convert.ToString(raw, CultureInfo.InvariantCulture)),
    };
}
