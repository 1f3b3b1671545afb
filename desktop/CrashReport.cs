using System.Globalization;

namespace Tidewalk.Desktop;

/// <summary>What an unhandled exception leaves behind: logs/crash-&lt;time&gt;.txt with the exception and the last log lines.</summary>
public static class CrashReport
{
    /// <summary>Writes the report into the folder (the system's temporary folder when that fails) and says where it is.</summary>
    public static string Write(string? logsFolder, Exception exception, IReadOnlyList<string> lastLines, DateTime utcNow)
    {
        ArgumentNullException.ThrowIfNull(exception);
        ArgumentNullException.ThrowIfNull(lastLines);
        var name = $"crash-{utcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture)}.txt";
        var text = $"Tidewalk crashed at {utcNow.ToString("O", CultureInfo.InvariantCulture)}\n{ProgramVersion.Describe()}\n\n{exception}\n\nLast log lines:\n{string.Join('\n', lastLines)}\n";
        // The data directory may be what failed; the report still has to land somewhere.
        foreach (var path in new[] { logsFolder is null ? null : Path.Combine(logsFolder, name), Path.Combine(Path.GetTempPath(), "tidewalk-" + name) })
        {
            try
            {
                if (path is not null)
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                    File.WriteAllText(path, text);
                    return $"report written to {path}";
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Try the next place.
            }
        }

        return "no report could be written";
    }
}
