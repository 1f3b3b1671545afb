using Microsoft.Data.Sqlite;

namespace Tidewalk.Testing;

/// <summary>prefs.db changed behind the store's back, the way another program, an old version or a broken disk leaves it.</summary>
public static class PrefsDbFile
{
    /// <summary>Runs SQL straight on the file.</summary>
    public static void Sql(string path, string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Marks the file as written by a newer file format (a write version past 2 in its header): SQLite
    /// then reads it but refuses every write, which is how a read-only file behaves even for root,
    /// whom file modes do not stop.
    /// </summary>
    public static void MakeReadOnly(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.ReadWrite);
        file.Seek(18, SeekOrigin.Begin);
        file.WriteByte(3);
    }
}
