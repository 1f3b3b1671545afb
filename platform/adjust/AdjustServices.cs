using Tidewalk.Engine.Loop;

namespace Tidewalk.Platform.Adjust;

/// <summary>A world's attribution library, in its instances: the one installed with <see cref="Install"/>, else a local one over its data directory, made at first use.</summary>
public static class AdjustServices
{
    public static IAdjust For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Instances.GetOrAdd<IAdjust, World>(world, static w => new LocalAdjust(w, new AdjustSettings { DataDirectory = w.Options.DataDirectory }));
    }

    /// <summary>Puts the host's own in place of the local one, under the type <see cref="For"/> finds.</summary>
    public static void Install(World world, IAdjust adjust)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(adjust);
        world.Instances.Set(adjust);
    }
}
