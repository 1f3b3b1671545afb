/*
 * Sorts a run's frame times and prints count, size, median, 95th percentile and median frame rate
 * as one culture-invariant line; the list must hold at least one time.
 */
using System.Globalization;

namespace Tidewalk.Desktop;

/// <summary>Prints the median and spread of measured frame times on standard output.</summary>
public static class BenchReport
{
    public static void Print(List<double> frameMilliseconds, int width, int height)
    {
        var sorted = frameMilliseconds.Order().ToArray();
        var median = sorted[sorted.Length / 2];
        // The index is cut to a whole number: 150 frames give 142.
        var p95 = sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.95))];
        Console.Out.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"frames={sorted.Length} size={width}x{height} median_ms={median:F3} p95_ms={p95:F3} median_fps={1000.0 / median:F1}"));
    }
}
