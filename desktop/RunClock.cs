namespace Tidewalk.Desktop;

/// <summary>
/// The wall clock of a run: the real time at launch, moved by --clock-offset, then advanced by the run's own
/// time and by the time spent in the background. So a headless run's dates follow its frames, and a launch
/// "on a later day" is one option away. Local dates use the machine's time zone, the provider's default.
/// </summary>
public sealed class RunClock(DateTime launchUtc, Func<double> runSeconds) : TimeProvider
{
    private readonly DateTimeOffset _launch = new(DateTime.SpecifyKind(launchUtc, DateTimeKind.Utc));
    private TimeSpan _moved;

    public override DateTimeOffset GetUtcNow() => _launch + _moved + TimeSpan.FromSeconds(runSeconds());

    public void Advance(TimeSpan by) => _moved += by;
}
