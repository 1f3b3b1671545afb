using Tidewalk.Engine.Loop;

namespace Tidewalk.Platform.GameAnalytics;

/// <summary>A world's GameAnalytics library, in its instances: the one installed with <see cref="Install"/>, else a local one over its data directory, made at first use.</summary>
public static class GameAnalyticsServices
{
    public static IGameAnalytics For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Instances.GetOrAdd<IGameAnalytics, World>(world, static w => new LocalGameAnalytics(w, new GameAnalyticsSettings { DataDirectory = w.Options.DataDirectory }));
    }

    /// <summary>Puts the host's own in place of the local one, under the type <see cref="For"/> finds.</summary>
    public static void Install(World world, IGameAnalytics gameAnalytics)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(gameAnalytics);
        world.Instances.Set(gameAnalytics);
    }
}
