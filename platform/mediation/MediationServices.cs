using Tidewalk.Engine.Loop;

namespace Tidewalk.Platform.Mediation;

/// <summary>A world's mediation SDK, in its instances: the one installed with <see cref="Install"/>, else a local one over its data directory, made at first use.</summary>
public static class MediationServices
{
    public static IMediationSdk For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Instances.GetOrAdd<IMediationSdk, World>(world, static w => new LocalMediation(w, new MediationSettings { DataDirectory = w.Options.DataDirectory }));
    }

    /// <summary>Puts the host's own in place of the local one, under the type <see cref="For"/> finds.</summary>
    public static void Install(World world, IMediationSdk mediation)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(mediation);
        world.Instances.Set(mediation);
    }
}
