using Microsoft.Data.Sqlite;

namespace Tidewalk.Desktop.Tests.FaultInjection;

/// <summary>A fresh data directory to break in one way, and the program run on it headless until a level has started.</summary>
public sealed class FaultRun : IDisposable
{
    /// <summary>Game seconds from the splash past the level start.</summary>
    public const string PlaySeconds = "8";

    private readonly TempFolder _folder = new();

    public string Data => _folder.Path;

    public string PrefsDb => Path.Combine(Data, "prefs.db");

    public string Analytics => Path.Combine(Data, "services", "firebase-analytics.jsonl");

    public string Write(string relative, string text) => _folder.Write(relative, text);

    public (int Code, string Output, string Error) Program(params string[] args) => ProgramRun.Run([.. args, "--data-dir", Data]);

    /// <summary>A headless run from the splash, with the extra options given.</summary>
    public (int Code, string Output, string Error) Play(params string[] args) => Program(["--headless", "--seconds", PlaySeconds, .. args]);

    /// <summary>Runs SQL straight on prefs.db, the way another program or an old version would leave it.</summary>
    public void Sql(string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = PrefsDb, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Marks prefs.db as written by a newer file format: SQLite then reads it but refuses every write,
    /// which is how a read-only file behaves even for a user (root) that file modes do not stop.
    /// </summary>
    public void MakePrefsReadOnly()
    {
        using var file = new FileStream(PrefsDb, FileMode.Open, FileAccess.ReadWrite);
        file.Seek(18, SeekOrigin.Begin);
        file.WriteByte(3);
    }

    public static IReadOnlyList<string> Lines(string text, string prefix) =>
        [.. text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith(prefix, StringComparison.Ordinal))];

    public void Dispose() => _folder.Dispose();
}
