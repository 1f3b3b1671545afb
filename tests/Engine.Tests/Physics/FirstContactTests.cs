/*
 * Checks that two falling balls can land on a ground box and on each other without one simulation
 * step allocating managed memory. Each of 120 steps is measured alone and the worst is kept, so a
 * failure can name its step.
 */
using System.Numerics;
using Tidewalk.Engine.Physics;

namespace Tidewalk.Engine.Tests.Physics;

public sealed class FirstContactTests
{
    [Fact]
    public void A_new_bodys_first_contacts_allocate_nothing()
    {
        // A first world on the thread makes what every world makes once (compiled code, type statics).
        using (var earlier = new TestWorld())
        {
            PhysicsFixture.Ground();
            PhysicsFixture.Body("Earlier", new Vector3(0f, 1f, 0f));
            earlier.Step(60);
        }

        using var world = new TestWorld();
        PhysicsFixture.Ground();
        var first = PhysicsFixture.Body("First", new Vector3(0f, 1.5f, 0f));
        // With a radius of 0.5 each, the balls touch when their centres are 1 apart, so the 0.3
        // offset still brings the second down onto the first.
        var second = PhysicsFixture.Body("Second", new Vector3(0.3f, 3f, 0f));
        world.Step();

        var worst = 0L;
        var worstStep = 0;
        var touched = false;
        var joined = false;
        for (var step = 0; step < 120; step++)
        {
            var made = Allocations.Measure(() => world.Step());
            touched |= first.Body!.Contacts.Count > 0;
            joined |= second.Body!.Connections.Count > 0;
            if (made > worst)
            {
                worst = made;
                worstStep = step;
            }
        }

        Assert.True(touched && joined, "the balls never touched the ground and each other");
        Assert.True(worst == 0, $"step {worstStep} allocated {worst} bytes");
    }
}
