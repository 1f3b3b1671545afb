using System.Globalization;

namespace Tidewalk.Desktop;

/// <summary>
/// The most memory this process has held resident since it started (Linux's "VmHWM" in /proc/self/status),
/// which counts native buffers, driver memory and the GC heap alike.
/// </summary>
public static class PeakResidentMemory
{
    private const string StatusFile = "/proc/self/status";

    /// <summary>The peak in mebibytes, or nothing where the system does not report it.</summary>
    public static double? Megabytes() => File.Exists(StatusFile) ? FromStatus(File.ReadLines(StatusFile)) : null;

    /// <summary>Reads the peak from the lines of a process status file ("VmHWM:   123456 kB").</summary>
    public static double? FromStatus(IEnumerable<string> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        foreach (var line in lines)
        {
            if (!line.StartsWith("VmHWM:", StringComparison.Ordinal))
            {
                continue;
            }

            var fields = line["VmHWM:".Length..].Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            return fields is [var number, "kB"] && long.TryParse(number, NumberStyles.Integer, CultureInfo.InvariantCulture, out var kilobytes)
                ? kilobytes / 1024.0
                : null;
        }

        return null;
    }
}
