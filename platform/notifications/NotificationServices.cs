using Tidewalk.Engine.Loop;

namespace Tidewalk.Platform.Notifications;

/// <summary>A world's notifications, in its instances: the one installed with <see cref="Install"/>, else a local one over its data directory, made at first use.</summary>
public static class NotificationServices
{
    public static ILocalNotifications For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Instances.GetOrAdd<ILocalNotifications, World>(world, static w => new LocalNotifications(() => Clock.NowIn(w), w.Options.DataDirectory));
    }

    /// <summary>Puts the host's own in place of the local one, under the type <see cref="For"/> finds.</summary>
    public static void Install(World world, ILocalNotifications notifications)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(notifications);
        world.Instances.Set(notifications);
    }
}
