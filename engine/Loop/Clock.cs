namespace Tidewalk.Engine.Loop;

/// <summary>The current world's wall clock.</summary>
public static class Clock
{
    public static DateTime Now => World.Current.Clock.Now;

    public static DateTime UtcNow => World.Current.Clock.UtcNow;
}
