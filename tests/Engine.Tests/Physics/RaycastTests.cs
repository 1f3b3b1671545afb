/*
 * Casts rays at colliders built by PhysicsFixture and checks what is hit and where. No test steps
 * the world before its first ray, so new objects must be visible to queries at once.
 */
using System.Numerics;
using Tidewalk.Engine.Physics;

namespace Tidewalk.Engine.Tests.Physics;

public sealed class RaycastTests
{
    [Fact]
    public void A_ray_down_hits_the_grounds_top_face()
    {
        using var world = new TestWorld();
        var ground = PhysicsFixture.Ground();

        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(1f, 5f, 2f), -Vector3.UnitY, 10f, out var hit));

        Assert.Same(ground, hit.Collider);
        Assert.Equal(0f, hit.Point.Y, 0.02f);
        Assert.Equal(5f, hit.Distance, 0.02f);
        Assert.Equal(1f, hit.Normal.Y, 0.01f);
    }

    /// <summary>
    /// The ray is 0.02 long. From 0.01 it passes the top face at y = 0; from 0.05 it ends at 0.03,
    /// still above it.
    /// </summary>
    [Theory]
    [InlineData(0.01f, true)]
    [InlineData(0.05f, false)]
    public void A_short_ray_finds_the_ground_only_within_its_length(float height, bool expected)
    {
        using var world = new TestWorld();
        PhysicsFixture.Ground();
        Assert.Equal(expected, Engine.Physics.Physics.Raycast(new Vector3(0f, height, 0f), -Vector3.UnitY, 0.02f));
    }

    [Fact]
    public void A_ray_passes_through_triggers_and_the_collider_it_starts_in()
    {
        using var world = new TestWorld();
        var ground = PhysicsFixture.Ground();
        PhysicsFixture.Trigger("Block", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        var player = PhysicsFixture.Body("Player", new Vector3(0f, 0.5f, 0f), kinematic: true);

        // Starts at the centre of the player's sphere and inside the block, which spans y 0 to 2,
        // so the ground 0.5 below must be the first hit.
        Assert.True(Engine.Physics.Physics.Raycast(player.Transform.Position, -Vector3.UnitY, 1f, out var hit));
        Assert.Same(ground, hit.Collider);
        // Coming from above, the block's top at y = 2 is met before the player's at 1, so the
        // trigger is the nearest hit once triggers count.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, out var withTriggers, hitTriggers: true));
        Assert.Equal("Block", withTriggers.Collider.Tag);
    }

    [Fact]
    public void A_ray_misses_colliders_switched_off_and_finds_them_once_back_on()
    {
        using var world = new TestWorld();
        var box = PhysicsFixture.Body("Box", new Vector3(0f, 2f, 0f), kinematic: true);
        var collider = box.GetComponent<SphereCollider>()!;
        var origin = new Vector3(0f, 5f, 0f);
        Assert.True(Engine.Physics.Physics.Raycast(origin, -Vector3.UnitY, 10f));

        // The whole object is switched off first, then the collider alone, and either must hide it
        // from the ray.
        box.GameObject.SetActive(false);
        Assert.False(Engine.Physics.Physics.Raycast(origin, -Vector3.UnitY, 10f));
        box.GameObject.SetActive(true);
        collider.Enabled = false;
        Assert.False(Engine.Physics.Physics.Raycast(origin, -Vector3.UnitY, 10f));
        collider.Enabled = true;
        Assert.True(Engine.Physics.Physics.Raycast(origin, -Vector3.UnitY, 10f, out var hit));
        // The centre at y = 2 plus the radius of 0.5.
        Assert.Equal(2.5f, hit.Point.Y, 0.02f);
        Assert.Same(box, hit.Rigidbody);

        // Queries between steps see where objects were put, bodies and static colliders alike.
        box.Transform.Position = new Vector3(0f, 3f, 0f);
        Assert.True(Engine.Physics.Physics.Raycast(origin, -Vector3.UnitY, 10f, out var moved));
        Assert.Equal(3.5f, moved.Point.Y, 0.02f);

        var ground = PhysicsFixture.Ground();
        // The steps around the switch-off let the simulation run with the collider on and then
        // off, while the switch-on is queried with no step after it.
        world.Step();
        ground.Enabled = false;
        world.Step();
        ground.Enabled = true;
        // Cast at x = 3, clear of the sphere above the origin, so only the ground is in its way.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, 10f, out var onGround));
        Assert.Equal(0f, onGround.Point.Y, 0.02f);
    }
}
