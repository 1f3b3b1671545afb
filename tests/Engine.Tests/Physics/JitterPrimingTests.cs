using Tidewalk.Engine.Physics;
using JitterWorld = Jitter2.World;

namespace Tidewalk.Engine.Tests.Physics;

public sealed class JitterPrimingTests
{
    [Fact]
    public void A_worlds_physics_starts_without_the_bodies_it_primed_jitters_storage_with()
    {
        using var world = new TestWorld();
        using var bare = new JitterWorld();

        var space = PhysicsSystem.Of(world.World).Space;
        world.Step();

        Assert.Equal(bare.RigidBodies.Count, space.RigidBodies.Count);
        Assert.Equal(0, space.DynamicTree.Proxies.Count);
    }
}
