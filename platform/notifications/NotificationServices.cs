using Tidewalk.Engine.Loop;

namespace Tidewalk.Platform.Notifications;

/// <summary>Finds a world's notifications: the service installed with <c>World.AddSystem</c>, else a local one over its data directory.</summary>
public static class NotificationServices
{
    public static ILocalNotifications For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem<ILocalNotifications>(w => new LocalNotifications(() => w.Clock.Now, w.Options.DataDirectory));
    }
}
