/*
 * Checks that RunClock gives the launch time plus the run's seconds plus any time advanced, read
 * as UTC and shown locally in the machine's zone.
 */
namespace Tidewalk.Desktop.Tests;

public sealed class RunClockTests
{
    [Fact]
    public void A_run_dates_from_its_launch_moved_by_run_time_and_background_time_in_the_machine_zone()
    {
        var launch = new DateTime(2026, 5, 6, 7, 8, 9, DateTimeKind.Unspecified);
        var runSeconds = 0.0;
        var clock = new RunClock(launch, () => runSeconds);
        // The launch's ticks are taken as UTC unchanged, with no conversion from local time.
        var launchUtc = new DateTimeOffset(launch.Ticks, TimeSpan.Zero);
        Assert.Equal(launchUtc, clock.GetUtcNow());

        // 07:08:09 plus 3 hours plus 90.25 seconds gives 10:09:39.25.
        runSeconds = 90.25;
        clock.Advance(TimeSpan.FromHours(3));
        var expected = launchUtc + TimeSpan.FromHours(3) + TimeSpan.FromSeconds(90.25);
        Assert.Equal(expected, clock.GetUtcNow());
        Assert.Equal(TimeSpan.Zero, clock.GetUtcNow().Offset);

        // Local dates use the machine's zone, as DateTime.Now does.
        Assert.Equal(TimeZoneInfo.Local, clock.LocalTimeZone);
        Assert.Equal(expected.UtcDateTime.ToLocalTime(), clock.GetLocalNow().DateTime);
    }
}
