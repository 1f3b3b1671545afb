namespace Tidewalk.Engine.Loop;

/// <summary>Wall-clock time, injectable so that date logic can be tested at a fixed instant.</summary>
public interface IClock
{
    DateTime Now { get; }

    DateTime UtcNow { get; }
}

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;

    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A clock that stands still until moved; local time is UTC plus a fixed offset.</summary>
public sealed class FixedClock(DateTime utcNow, TimeSpan localOffset = default) : IClock
{
    public DateTime UtcNow { get; set; } = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);

    public TimeSpan LocalOffset { get; set; } = localOffset;

    public DateTime Now => DateTime.SpecifyKind(UtcNow + LocalOffset, DateTimeKind.Local);

    public void Advance(TimeSpan by) => UtcNow += by;
}
