namespace Tidewalk.Engine.Loop;

/// <summary>
/// Wall-clock dates read from a world's <see cref="TimeProvider"/>. Local dates come through the provider's own
/// time zone, so a test's fake clock decides the local offset as well as the instant.
/// </summary>
public static class Clock
{
    /// <summary>The current world's local date.</summary>
    public static DateTime Now => NowIn(World.Current);

    /// <summary>The current world's UTC date.</summary>
    public static DateTime UtcNow => UtcNowIn(World.Current);

    public static DateTime NowIn(World world)
    {
        ArgumentNullException.ThrowIfNull(world);

        // Marked local, as DateTime.Now is: date logic converting it back must not take it for a UTC date.
        return DateTime.SpecifyKind(world.Clock.GetLocalNow().DateTime, DateTimeKind.Local);
    }

    public static DateTime UtcNowIn(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Clock.GetUtcNow().UtcDateTime;
    }
}
