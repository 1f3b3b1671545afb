using Tidewalk.Engine.Loop;

namespace Tidewalk.Platform.GameAnalytics;

/// <summary>Finds a world's GameAnalytics library: the one installed with <c>World.AddSystem</c>, else a local one over its data directory.</summary>
public static class GameAnalyticsServices
{
    public static IGameAnalytics For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem<IGameAnalytics>(w => new LocalGameAnalytics(w, new GameAnalyticsSettings { DataDirectory = w.Options.DataDirectory }));
    }
}
