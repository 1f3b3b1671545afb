using System.Globalization;
using Tidewalk.Desktop.Replay;
using Tidewalk.Engine.Hosting;

namespace Tidewalk.Desktop;

/// <summary>
/// What an unhandled exception leaves behind: logs/crash-&lt;time&gt;.txt with the exception and the last log lines,
/// and beside it crash-&lt;time&gt;.rec, the run's input up to the crash, which <c>--replay</c> plays to the crashing
/// frame; the newest <see cref="KeptReports"/> of each kept.
/// </summary>
public static class CrashReport
{
    public const int KeptReports = 10;

    private const string Prefix = "crash-";

    private const string RecordingExtension = ".rec";

    /// <summary>
    /// Writes the report into the folder and says where it is. Where it can not be written (no folder, a full disk) the
    /// whole report goes to <paramref name="fallback"/> (standard error) instead: never to a file at a name another
    /// program could guess and put there first.
    /// </summary>
    /// <param name="recording">The run's input up to the crash; null when the run kept none (it had not begun, or outgrew the cap).</param>
    public static string Write(string? logsFolder, Exception exception, IReadOnlyList<string> lastLines, RunRecording? recording, DateTime utcNow, TextWriter fallback)
    {
        ArgumentNullException.ThrowIfNull(exception);
        ArgumentNullException.ThrowIfNull(lastLines);
        ArgumentNullException.ThrowIfNull(fallback);
        var stem = Prefix + utcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        var name = stem + ".txt";
        var text = $"Tidewalk crashed at {utcNow.ToString("O", CultureInfo.InvariantCulture)}\n{ProgramVersion.Describe()}\n\n{exception}\n\nLast log lines:\n{string.Join('\n', lastLines)}\n";
        if (logsFolder is not null)
        {
            var path = Path.Combine(logsFolder, name);
            try
            {
                Directory.CreateDirectory(logsFolder);
                DataFiles.WriteAllText(path, text);
                DropOldest(logsFolder, "*.txt");
                return $"report written to {path}" + WriteRecording(logsFolder, stem, recording);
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

    /// <summary>The recording beside the report; what the report's line adds about it.</summary>
    private static string WriteRecording(string logsFolder, string stem, RunRecording? recording)
    {
        if (recording is null)
        {
            return "";
        }

        var path = Path.Combine(logsFolder, stem + RecordingExtension);
        try
        {
            recording.Write(path);
            DropOldest(logsFolder, "*" + RecordingExtension);
            return $", its input to {path}";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $", its input could not be written to {path} ({ex.Message})";
        }
    }

    private static void DropOldest(string logsFolder, string pattern)
    {
        var reports = Directory.GetFiles(logsFolder, Prefix + pattern);
        Array.Sort(reports, StringComparer.Ordinal);
        foreach (var old in reports[..Math.Max(0, reports.Length - KeptReports)])
        {
            File.Delete(old);
        }
    }
}
