using Tidewalk.Engine.Loop;

namespace Tidewalk.Platform.Firebase;

/// <summary>Finds a world's Firebase: the one installed with <c>World.AddSystem</c>, else a local one over its data directory.</summary>
public static class FirebaseServices
{
    public static IFirebaseApp For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem<IFirebaseApp>(w => new LocalFirebase(w, new FirebaseSettings { DataDirectory = w.Options.DataDirectory }));
    }
}
