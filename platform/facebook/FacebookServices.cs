using Tidewalk.Engine.Loop;

namespace Tidewalk.Platform.Facebook;

/// <summary>A world's Facebook library, in its instances: the one installed with <see cref="Install"/>, else a local one over its data directory, made at first use.</summary>
public static class FacebookServices
{
    public static IFacebookSdk For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Instances.GetOrAdd<IFacebookSdk, World>(world, static w => new LocalFacebook(w, new FacebookSettings { DataDirectory = w.Options.DataDirectory }));
    }

    /// <summary>Puts the host's own in place of the local one, under the type <see cref="For"/> finds.</summary>
    public static void Install(World world, IFacebookSdk facebook)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(facebook);
        world.Instances.Set(facebook);
    }
}
