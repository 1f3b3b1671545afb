/*
 * Feeds PeakResidentMemory.FromStatus lines laid out like Linux's process status file and expects
 * the VmHWM figure divided by 1024, or null when that line is absent, not a number or not in kB.
 */
namespace Tidewalk.Desktop.Tests;

public sealed class PeakResidentMemoryTests
{
    /// <summary>
    /// In the first row 204800 / 1024 = 200, and VmPeak and VmRSS stand beside it so that reading
    /// the wrong line fails.
    /// </summary>
    public static TheoryData<string[], double?> StatusFiles => new()
    {
        { ["Name:\ttidewalk", "VmPeak:\t 9000000 kB", "VmHWM:\t  204800 kB", "VmRSS:\t  102400 kB"], 200.0 },
        { ["VmHWM:      1536 kB"], 1.5 },
        { ["Name:\ttidewalk", "VmRSS:\t  102400 kB"], null },
        { ["VmHWM:\t  lots kB"], null },
        { ["VmHWM:\t  204800 MB"], null },
    };

    [Theory]
    [MemberData(nameof(StatusFiles))]
    public void The_peak_is_the_high_water_mark_in_kilobytes_and_nothing_when_it_is_missing_or_unreadable(string[] lines, double? megabytes) =>
        Assert.Equal(megabytes, PeakResidentMemory.FromStatus(lines));

}
