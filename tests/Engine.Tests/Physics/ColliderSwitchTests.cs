/*
 * Switches colliders off and on in a running world and checks the result through physics: where a
 * body comes to rest, which trigger calls arrive, and whether the kept shape can be collected.
 * Steps are run while a collider is off, so that the world simulates without it before it returns.
 * The last test follows the shape's lifetime with a weak reference instead of a body.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Physics;

namespace Tidewalk.Engine.Tests.Physics;

/// <summary>Colliders switched off and on again, which put back the shape they kept instead of making one.</summary>
public sealed class ColliderSwitchTests
{
    public enum WhileOff
    {
        Nothing,
        Resized,
        Scaled,
        Moved,
    }

    /// <summary>
    /// Tripling the height of ground one unit thick raises its top by one, and so does moving it up
    /// by one. The ball then rests at 1.5 instead of 0.5, and a shape put back unchanged would show
    /// as 0.5.
    /// </summary>
    [Theory]
    [InlineData(WhileOff.Nothing, 0.5f)]
    [InlineData(WhileOff.Resized, 1.5f)]
    [InlineData(WhileOff.Scaled, 1.5f)]
    [InlineData(WhileOff.Moved, 1.5f)]
    public void Ground_switched_off_and_on_again_holds_a_ball_up_at_its_size_and_place_then(WhileOff change, float restingY)
    {
        using var world = new TestWorld();
        var ground = PhysicsFixture.Ground();
        world.Step();
        ground.Enabled = false;
        world.Step();
        switch (change)
        {
            case WhileOff.Resized:
                ground.Size = new Vector3(20f, 3f, 20f);
                break;
            case WhileOff.Scaled:
                ground.Transform.LocalScale = new Vector3(1f, 3f, 1f);
                break;
            case WhileOff.Moved:
                ground.Transform.Position += Vector3.UnitY;
                break;
        }

        world.Step();
        ground.Enabled = true;
        var ball = PhysicsFixture.Body("Ball", new Vector3(0f, 4f, 0f));
        // Long enough for the ball to drop from 4 and settle before its height is read.
        world.Step(240);

        Assert.Equal(restingY, ball.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void A_bodys_collider_switched_on_again_after_its_part_moved_stands_where_the_part_is_now()
    {
        using var world = new TestWorld();
        PhysicsFixture.Ground();
        var faller = new GameObject("Faller");
        faller.Transform.Position = new Vector3(0f, 3f, 0f);
        var body = faller.AddComponent<Rigidbody>();
        // Kinematic for now, so that the body stays at height 3 and does not fall while its
        // collider is off.
        body.IsKinematic = true;
        var foot = new GameObject("Foot");
        foot.Transform.SetParent(faller.Transform);
        var box = foot.AddComponent<BoxCollider>();
        world.Step();
        box.Enabled = false;
        world.Step();

        // Moved and switched on with no step between, so enabling must itself take the part's
        // present place.
        foot.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        box.Enabled = true;
        body.IsKinematic = false;
        world.Step(240);

        // The box reaches 0.5 below the foot, and the foot hangs 1 below the body, which gives
        // 1.5. With the box at its old place the body would sink to 0.5.
        Assert.Equal(1.5f, faller.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void A_trigger_area_switched_off_and_on_again_around_a_body_reports_it_entering_again()
    {
        using var world = new TestWorld();
        var area = PhysicsFixture.Trigger("Area", Vector3.Zero, new Vector3(4f, 4f, 4f));
        PhysicsFixture.Body("Player", Vector3.Zero, kinematic: true);
        world.Step(2);

        area.Enabled = false;
        world.Step(2);
        area.Enabled = true;
        world.Step(2);

        // The player never moves, so the second entry comes from the area's return alone, and the
        // log holds nothing between the two.
        Assert.Equal(["enter Player", "enter Player"], area.GetComponent<TriggerLog>()!.Calls);
    }

    [Fact]
    public void The_shape_a_switched_off_collider_keeps_goes_with_the_collider_when_it_is_destroyed()
    {
        using var world = new TestWorld();
        var (ground, shape) = SwitchedOffGround(world);

        EngineObject.Destroy(ground.GameObject);
        // Destroy takes effect during a step, so the world must run before the shape can be let
        // go.
        world.Step(2);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The first collection may leave objects waiting for their finalizers; once those have
        // run, a second one can reclaim them.
        GC.Collect();

        Assert.False(shape.IsAlive);
    }

    /// <summary>Apart, so that no local of the test itself holds the shape.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (BoxCollider Ground, WeakReference Shape) SwitchedOffGround(TestWorld world)
    {
        var ground = PhysicsFixture.Ground();
        world.Step();
        // Taken while the collider is on, and weak, so that watching the shape does not keep it
        // alive.
        var shape = new WeakReference(ground.Shape);
        ground.Enabled = false;
        world.Step();
        return (ground, shape);
    }
}
