using System.Globalization;

namespace Tidewalk.Desktop;

/// <summary>What an unhandled exception leaves behind: logs/crash-&lt;time&gt;.txt with the exception and the last log lines.</summary>
public static class CrashReport
{
    /// <summary>Writes the report into the folder (the system's temporary folder when that fails) and returns its path.</summary>
    public static string Write(string? logsFolder, Exception exception, IReadOnlyList<string> lastLines, DateTime utcNow)
    {
        ArgumentNullException.ThrowIfNull(exception);
        ArgumentNullException.ThrowIfNull(lastLines);
        var name = $"crash-{utcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture)}.txt";
        var text = $"Tidewalk crashed at {utcNow.ToString("O", CultureInfo.InvariantCulture)}\n\n{exception}\n\nLast log lines:\n{string.Join('\n', lastLines)}\n";
        if (logsFolder is not null)
        {
            try
            {
                Directory.CreateDirectory(logsFolder);
                var path = Path.Combine(logsFolder, name);
                File.WriteAllText(path, text);
                return path;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // The data directory is what failed; the report still has to land somewhere.
            }
        }

        var fallback = Path.Combine(Path.GetTempPath(), "tidewalk-" + name);
        File.WriteAllText(fallback, text);
        return fallback;
    }
}
