using Tidewalk.Engine.Loop;

namespace Tidewalk.Platform.Facebook;

/// <summary>Finds a world's Facebook library: the one installed with <c>World.AddSystem</c>, else a local one over its data directory.</summary>
public static class FacebookServices
{
    public static IFacebookSdk For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem<IFacebookSdk>(w => new LocalFacebook(w, new FacebookSettings { DataDirectory = w.Options.DataDirectory }));
    }
}
