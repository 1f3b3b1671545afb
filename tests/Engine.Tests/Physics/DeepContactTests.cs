using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Tidewalk.Engine.Physics;

namespace Tidewalk.Engine.Tests.Physics;

public sealed class DeepContactTests
{
    [Fact]
    public void Once_a_worlds_physics_has_started_the_first_deep_contact_allocates_nothing()
    {
        // The solver's storage is kept per thread, so only a thread that has never solved a contact shows it.
        long allocated = -1;
        var depth = 0f;
        var thread = new Thread(() =>
        {
            using var world = new TestWorld();
            _ = PhysicsSystem.Of(world.World);
            var box = new BoxShape(1f);
            allocated = Allocations.Measure(() => NarrowPhase.MprEpa(box, box, JQuaternion.Identity, new JVector(0.3f, 0.2f, 0f), out _, out _, out _, out depth));
        });

        thread.Start();
        thread.Join();

        Assert.True(depth > 0.5f, $"the boxes overlap by {depth} only");
        Assert.Equal(0, allocated);
    }
}
