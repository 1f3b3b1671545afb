/*
 * Forwards each access to World.Current at the moment of the call and stores nothing, so it
 * follows the world last made current in this flow and throws when there is none.
 */
namespace Tidewalk.Engine.Loop;

/// <summary>The current world's time, for behaviour code.</summary>
public static class Time
{
    public static float DeltaTime => World.Current.Time.DeltaTime;

    public static float UnscaledDeltaTime => World.Current.Time.UnscaledDeltaTime;

    public static float GameTime => World.Current.Time.GameTime;

    public static float UnscaledTime => World.Current.Time.UnscaledTime;

    public static float FixedDeltaTime => World.Current.Time.FixedDeltaTime;

    public static int FrameCount => World.Current.Time.FrameCount;

    /// <summary>
    /// Reads 0 while a pause is held, whatever was last set.
    /// </summary>
    public static float TimeScale
    {
        get => World.Current.Time.TimeScale;
        set => World.Current.Time.TimeScale = value;
    }

    public static int TargetFrameRate
    {
        get => World.Current.Time.TargetFrameRate;
        set => World.Current.Time.TargetFrameRate = value;
    }
}
