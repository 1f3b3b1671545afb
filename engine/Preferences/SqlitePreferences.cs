/*
 * Keeps preferences as rows of key, kind number and value in one table, over a single connection
 * that stays open until Dispose. Open hands out a store only after Connect has set up and checked
 * the file. Reads and writes then run inside Guard, which turns SQLite errors into
 * PreferencesStoreException, the type callers catch to fall back. Their commands come from
 * NewCommand, so they join whatever transaction InOneTransaction has begun. Rows read back pass
 * through ToValue, which drops values that do not fit their kind.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;
using Tidewalk.Engine.Logging;

namespace Tidewalk.Engine.Preferences;

/// <summary>
/// The preferences store in an SQLite file. Each write is its own committed transaction with a
/// full sync, so a value survives a crash right after the call returns; writes that belong together
/// share one (<see cref="InOneTransaction"/>).
/// </summary>
public sealed class SqlitePreferences : IPreferencesStore
{
    /// <summary>SQLITE_FULL: the disk, not the file, is what failed, so the file is not moved aside as damaged.</summary>
    private const int DiskFull = 13;

    private readonly SqliteConnection _connection;
    /// <summary>
    /// Lives as long as the store, so a bad row read every frame is logged once, not every frame.
    /// </summary>
    private readonly HashSet<string> _warnedKeys = new(StringComparer.Ordinal);
    /// <summary>
    /// Set only while the outermost InOneTransaction runs; a null here means each command commits
    /// by itself.
    /// </summary>
    private SqliteTransaction? _transaction;

    private SqlitePreferences(string path, SqliteConnection connection)
    {
        Path = path;
        _connection = connection;
    }

    public string Path { get; }

    /// <summary>
    /// Opens the store at a path; a file (or folder) that is not a readable store is moved aside and replaced.
    /// Throws <see cref="PreferencesStoreException"/> when no store can be opened there at all.
    /// </summary>
    public static SqlitePreferences Open(string path)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            Hosting.DataFiles.ThrowIfLinkedOutside(path, inSubfolder: false);
            try
            {
                // A failure here goes one of two ways: with something at the path and a code other
                // than DiskFull, it is moved aside and replaced; otherwise the outer catch reports
                // it and leaves the path as it is.
                return new SqlitePreferences(path, Connect(path));
            }
            catch (SqliteException ex) when (ex.SqliteErrorCode != DiskFull && (File.Exists(path) || Directory.Exists(path)))
            {
                var aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMddTHHmmssfff}";
                // Pooled connections can keep the file open after they are closed, and on Windows
                // an open file may refuse to be moved.
                SqliteConnection.ClearAllPools();
                MoveAside(path, aside);
                Log.Error($"The preferences file '{path}' is not a readable store ({ex.Message}); it was moved to '{aside}' and a fresh store is used.");
                // Tried once more only. A failure here, or in the move above, leaves the inner
                // catch and reaches the outer one, so the caller still gets a
                // PreferencesStoreException.
                return new SqlitePreferences(path, Connect(path));
            }
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            throw new PreferencesStoreException($"The preferences file '{path}' can not be opened: {ex.Message}", ex);
        }
    }

    /// <summary>
    /// Read gives null both for a missing row and for one that does not fit its kind, and the
    /// pattern fails on null as well as on another kind, so all three cases give the default.
    /// </summary>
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

    /// <summary>
    /// Looks only for the row and does not check its value, so a row that ToValue rejects still
    /// counts as present here.
    /// </summary>
    public bool HasKey(string key) => Guard(key, "read from", () =>
    {
        using var command = NewCommand();
        command.CommandText = "SELECT 1 FROM prefs WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar() is not null;
    });

    /// <summary>
    /// Deleting a key that is not there affects zero rows and is no error. The count is returned
    /// only because Guard needs a result.
    /// </summary>
    public void DeleteKey(string key) => Guard(key, "deleted from", () =>
    {
        using var command = NewCommand();
        command.CommandText = "DELETE FROM prefs WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteNonQuery();
    });

    public void DeleteAll() => Guard("every key", "deleted from", () =>
    {
        using var command = NewCommand();
        command.CommandText = "DELETE FROM prefs";
        return command.ExecuteNonQuery();
    });

    /// <summary>Every readable row; a row whose value does not fit its kind is left out with a warning.</summary>
    public IReadOnlyList<KeyValuePair<string, PreferenceValue>> Entries() => Guard("every key", "read from", () =>
    {
        using var command = NewCommand();
        command.CommandText = "SELECT key, kind, value FROM prefs ORDER BY key";
        using var reader = command.ExecuteReader();
        // The rows are read to the end inside Guard, so an error part of the way throws and no
        // partial list is returned.
        var result = new List<KeyValuePair<string, PreferenceValue>>();
        while (reader.Read())
        {
            var key = Convert.ToString(reader.GetValue(0), CultureInfo.InvariantCulture) ?? string.Empty;
            if (ToValue(key, reader.GetValue(1), reader.GetValue(2)) is { } value)
            {
                result.Add(new(key, value));
            }
        }

        return result;
    });

    public void InOneTransaction(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        // A joined transaction has no rollback of its own: its writes stand or fall with the outer
        // one, which rolls back only if the exception reaches it.
        if (_transaction is not null)
        {
            writes();
            return;
        }

        // Not deferred, so the write lock is taken now and a locked file fails before any of the
        // writes run. If this throws, the field stays null and there is nothing to undo.
        _transaction = Guard("several keys", "saved to", () => _connection.BeginTransaction(deferred: false));
        try
        {
            writes();
            // Inside the try, so a failed commit is rolled back like a failed write.
            Guard("several keys", "saved to", () =>
            {
                _transaction.Commit();
                return true;
            });
        }
        catch
        {
            // Catches what the caller's own code throws too. RollBack swallows its own expected
            // errors, so the exception passed on is the one that stopped the writes.
            RollBack(_transaction);
            throw;
        }
        finally
        {
            _transaction.Dispose();
            // Must be cleared on every path, or later commands would carry a finished transaction
            // and later calls would join it.
            _transaction = null;
        }
    }

    public void Dispose() => _connection.Dispose();

    /// <summary>A transaction SQLite already ended itself (a full disk ends one) has nothing left to roll back.</summary>
    private static void RollBack(SqliteTransaction transaction)
    {
        try
        {
            transaction.Rollback();
        }
        catch (Exception ex) when (ex is SqliteException or InvalidOperationException)
        {
            // Nothing of it was committed.
        }
    }

    private SqliteCommand NewCommand()
    {
        var command = _connection.CreateCommand();
        // The driver refuses a command without the transaction while one is pending on the
        // connection, so commands must be made here and not directly on the connection.
        command.Transaction = _transaction;
        return command;
    }

    private static SqliteConnection Connect(string path)
    {
        // Without pooling, disposing the connection really closes the file, which Open needs
        // before it can move it aside.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        try
        {
            connection.Open();
            using var setup = connection.CreateCommand();
            setup.CommandText =
                "PRAGMA synchronous = FULL;" +
                "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;" +
                "SELECT count(*) FROM prefs;";
            // The synchronous setting belongs to the connection, not the file, so it is made at
            // each open. Counting the rows forces the table to be read, so a file that is no
            // database fails here and not at the first preference.
            setup.ExecuteScalar();
            using var check = connection.CreateCommand();
            check.CommandText = "PRAGMA quick_check";
            // A sound file gives the single row "ok"; otherwise the first row describes a problem,
            // and only that one is kept.
            var verdict = check.ExecuteScalar() as string;
            if (verdict != "ok")
            {
                // 11 is SQLite's code for a corrupt database; being other than DiskFull, it leads
                // Open to move the file aside.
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

    private PreferenceValue? Read(string key) => Guard(key, "read from", () =>
    {
        using var command = NewCommand();
        command.CommandText = "SELECT kind, value FROM prefs WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        using var reader = command.ExecuteReader();
        return reader.Read() ? ToValue(key, reader.GetValue(0), reader.GetValue(1)) : null;
    });

    private void Write(string key, PreferenceKind kind, object value) => Guard(key, "saved to", () =>
    {
        using var command = NewCommand();
        // One statement inserts or replaces, and kind and value change together, so a key that
        // goes from int to string never pairs the new value with the old kind.
        command.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        command.Parameters.AddWithValue("$key", key);
        // The enum's number is what the file holds (Int 0, Float 1, String 2), so reordering
        // PreferenceKind would misread existing stores.
        command.Parameters.AddWithValue("$kind", (int)kind);
        command.Parameters.AddWithValue("$value", value);
        return command.ExecuteNonQuery();
    });

    /// <summary>
    /// The key and action only word the message, as in "'volume' could not be saved to the
    /// preferences file". Only SqliteException is translated; others pass through unchanged.
    /// </summary>
    private T Guard<T>(string key, string action, Func<T> body)
    {
        try
        {
            return body();
        }
        catch (SqliteException ex)
        {
            throw new PreferencesStoreException($"'{key}' could not be {action} the preferences file '{Path}': {ex.Message}", ex);
        }
    }

    /// <summary>
    /// A row written by another program or an older version may hold anything; one that does not fit
    /// its kind (a 32-bit int, a float, a text) reads as missing, with one warning per key.
    /// </summary>
    private PreferenceValue? ToValue(string key, object kind, object raw)
    {
        // SQLite hands integers back as long. Kind 0 with 3000000000 is beyond an int and gives
        // null; kind 1 with the integer 2 gives 2.0; kind 7 matches no arm and gives null.
        PreferenceValue? value = kind is long k ? (PreferenceKind)k switch
        {
            PreferenceKind.Int when raw is long l && l is >= int.MinValue and <= int.MaxValue => new PreferenceValue(PreferenceKind.Int, (int)l, 0f, null),
            PreferenceKind.Float when raw is double or long => new PreferenceValue(PreferenceKind.Float, 0, (float)Convert.ToDouble(raw, CultureInfo.InvariantCulture), null),
            PreferenceKind.Float when raw is "NaN" => new PreferenceValue(PreferenceKind.Float, 0, float.NaN, null),
            PreferenceKind.String when raw is string s => new PreferenceValue(PreferenceKind.String, 0, 0f, s),
            _ => null,
        } : null;
        if (value is null && _warnedKeys.Add(key))
        {
            // Kind 0 holding the text abc is logged as "int but holds 'abc'"; kind 7 as "unknown
            // kind 7".
            var kindName = kind is long known && Enum.IsDefined((PreferenceKind)known) ? ((PreferenceKind)known).ToString().ToLowerInvariant() : $"unknown kind {Describe(kind)}";
            Log.Warning($"Preference '{key}' in '{Path}' is stored as {kindName} but holds {Describe(raw)}; it reads as missing.");
        }

        return value;
    }

    private static string Describe(object raw) => raw switch
    {
        DBNull => "NULL",
        byte[] blob => $"a blob of {blob.Length} bytes",
        string text => $"'{text}'",
        _ => Convert.ToString(raw, CultureInfo.InvariantCulture) ?? "NULL",
    };

    private static void MoveAside(string path, string aside)
    {
        // File.Move does not move a folder, so a folder at the path needs its own call.
        if (Directory.Exists(path))
        {
            Directory.Move(path, aside);
        }
        else
        {
            File.Move(path, aside);
        }
    }
}
