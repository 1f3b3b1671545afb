/*
 * Compares the space of a freshly started world with a bare Jitter world, so that anything left
 * over from priming would show as an extra body, island, proxy, contact or constraint.
 */
using Tidewalk.Engine.Physics;
using JitterWorld = Jitter2.World;

namespace Tidewalk.Engine.Tests.Physics;

public sealed class JitterPrimingTests
{
    [Fact]
    public void A_worlds_physics_starts_without_the_bodies_contacts_or_joints_it_primed_jitters_storage_with()
    {
        using var world = new TestWorld();
        // Gives the expected body and island counts, so whatever a new Jitter world holds by
        // itself is allowed for.
        using var bare = new JitterWorld();

        var space = PhysicsSystem.Of(world.World).Space;
        world.Step();

        Assert.Equal(bare.RigidBodies.Count, space.RigidBodies.Count);
        Assert.Equal(bare.Islands.Count, space.Islands.Count);
        Assert.Equal(0, space.DynamicTree.Proxies.Count);
        Assert.Equal(0, space.RawData.Contacts.Length);
        Assert.Equal(0, space.RawData.Constraints.Length + space.RawData.SmallConstraints.Length);
        Assert.Empty(space.NullBody.Contacts);
    }
}
