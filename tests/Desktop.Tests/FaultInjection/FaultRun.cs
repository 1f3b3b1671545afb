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

    /// <summary>A headless run from the splash, with the extra options given; the built-in player answers the consent popup.</summary>
    public (int Code, string Output, string Error) Play(params string[] args) => Program(["--headless", "--autoplay", "--seconds", PlaySeconds, .. args]);

    public void Sql(string sql) => PrefsDbFile.Sql(PrefsDb, sql);

    public void MakePrefsReadOnly() => PrefsDbFile.MakeReadOnly(PrefsDb);

    public static IReadOnlyList<string> Lines(string text, string prefix) =>
        [.. text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith(prefix, StringComparison.Ordinal))];

    public void Dispose() => _folder.Dispose();
}
