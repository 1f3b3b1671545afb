using Tidewalk.Engine.Loop;

namespace Tidewalk.Platform.Haptics;

/// <summary>A world's vibration, in its instances: the one installed with <see cref="Install"/>, else the camera shake, made at first use.</summary>
public static class HapticsServices
{
    public static IHaptics For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Instances.GetOrAdd<IHaptics>(static () => new CameraShakeHaptics());
    }

    /// <summary>Puts the host's own in place of the camera shake, under the type <see cref="For"/> finds.</summary>
    public static void Install(World world, IHaptics haptics)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(haptics);
        world.Instances.Set(haptics);
    }
}
