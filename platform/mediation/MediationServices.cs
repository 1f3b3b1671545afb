using Tidewalk.Engine.Loop;

namespace Tidewalk.Platform.Mediation;

/// <summary>Finds a world's mediation SDK: the one installed with <c>World.AddSystem</c>, else a local one over its data directory.</summary>
public static class MediationServices
{
    public static IMediationSdk For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem<IMediationSdk>(w => new LocalMediation(w, new MediationSettings { DataDirectory = w.Options.DataDirectory }));
    }
}
