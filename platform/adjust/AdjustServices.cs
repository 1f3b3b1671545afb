using Tidewalk.Engine.Loop;

namespace Tidewalk.Platform.Adjust;

/// <summary>Finds a world's attribution library: the one installed with <c>World.AddSystem</c>, else a local one over its data directory.</summary>
public static class AdjustServices
{
    public static IAdjust For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem<IAdjust>(w => new LocalAdjust(w, new AdjustSettings { DataDirectory = w.Options.DataDirectory }));
    }
}
