using Tidewalk.Engine.Loop;

namespace Tidewalk.Desktop;

/// <summary>
/// The wall clock of a run: the real time at launch, moved by --clock-offset, then advanced by the run's own
/// time and by the time spent in the background. So a headless run's dates follow its frames, and a launch
/// "on a later day" is one option away.
/// </summary>
public sealed class RunClock(DateTime launchUtc, Func<double> runSeconds) : IClock
{
    private TimeSpan _moved;

    public DateTime UtcNow => DateTime.SpecifyKind(launchUtc, DateTimeKind.Utc) + _moved + TimeSpan.FromSeconds(runSeconds());

    public DateTime Now => UtcNow.ToLocalTime();

    public void Advance(TimeSpan by) => _moved += by;
}
