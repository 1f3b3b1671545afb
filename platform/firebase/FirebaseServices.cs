using Tidewalk.Engine.Loop;

namespace Tidewalk.Platform.Firebase;

/// <summary>A world's Firebase, in its instances: the one installed with <see cref="Install"/>, else a local one over its data directory, made at first use.</summary>
public static class FirebaseServices
{
    public static IFirebaseApp For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Instances.GetOrAdd<IFirebaseApp, World>(world, static w => new LocalFirebase(w, new FirebaseSettings { DataDirectory = w.Options.DataDirectory }));
    }

    /// <summary>Puts the host's own in place of the local one, under the type <see cref="For"/> finds.</summary>
    public static void Install(World world, IFirebaseApp firebase)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(firebase);
        world.Instances.Set(firebase);
    }
}
