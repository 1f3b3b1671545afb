using System.Globalization;
using Tidewalk.Engine.Hosting;

namespace Tidewalk.Desktop;

/// <summary>
/// What an unhandled exception leaves behind: logs/crash-&lt;time&gt;.txt with the exception and the last log lines,
/// the newest <see cref="KeptReports"/> kept.
/// </summary>
public static class CrashReport
{
    public const int KeptReports = 10;

    private const string Prefix = "crash-";

    /// <summary>
    /// Writes the report into the folder and says where it is. Where it can not be written (no folder, a full disk) the
    /// whole report goes to <paramref name="fallback"/> (standard error) instead: never to a file at a name another
    /// program could guess and put there first.
    /// </summary>
    public static string Write(string? logsFolder, Exception exception, IReadOnlyList<string> lastLines, DateTime utcNow, TextWriter fallback)
    {
        ArgumentNullException.ThrowIfNull(exception);
        ArgumentNullException.ThrowIfNull(lastLines);
        ArgumentNullException.ThrowIfNull(fallback);
        var name = $"{Prefix}{utcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture)}.txt";
        var text = $"Tidewalk crashed at {utcNow.ToString("O", CultureInfo.InvariantCulture)}\n{ProgramVersion.Describe()}\n\n{exception}\n\nLast log lines:\n{string.Join('\n', lastLines)}\n";
        if (logsFolder is not null)
        {
            var path = Path.Combine(logsFolder, name);
            try
            {
                Directory.CreateDirectory(logsFolder);
                DataFiles.WriteAllText(path, text);
                DropOldest(logsFolder);
                return $"report written to {path}";
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                fallback.Write(text);
                return $"the report could not be written to {path} ({ex.Message}); it is on standard error";
            }
        }

        fallback.Write(text);
        return "the report is on standard error";
    }

    private static void DropOldest(string logsFolder)
    {
        var reports = Directory.GetFiles(logsFolder, Prefix + "*.txt");
        Array.Sort(reports, StringComparer.Ordinal);
        foreach (var old in reports[..Math.Max(0, reports.Length - KeptReports)])
        {
            File.Delete(old);
        }
    }
}
