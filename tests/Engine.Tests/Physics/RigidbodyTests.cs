/*
 * Moves bodies made by PhysicsFixture with forces, given velocities, gravity and explosions, and
 * checks their velocity and position after stepping. A force is always followed by a step before
 * its effect is read. Gravity is off in the force and explosion tests on dynamic bodies, so the
 * velocity comes from the push alone.
 */
using System.Numerics;
using Tidewalk.Engine.Physics;

namespace Tidewalk.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    /// <summary>
    /// With a mass of 2, an impulse of 2 gives 2 / 2 = 1, and a velocity change of 2 ignores the
    /// mass. A force of 120 acts for one step of 1/60 s and gives 120 / 2 / 60 = 1.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 1f)]
    [InlineData(ForceMode.VelocityChange, 2f, 2f)]
    [InlineData(ForceMode.Force, 120f, 1f)]
    public void A_force_changes_a_dynamic_bodys_velocity_by_its_mode_and_mass(ForceMode mode, float amount, float expectedSpeed)
    {
        using var world = new TestWorld();
        var body = PhysicsFixture.Body("Box", new Vector3(0f, 5f, 0f), gravity: false, mass: 2f);
        world.Step();

        body.AddForce(new Vector3(0f, 0f, amount), mode);
        world.Step();

        Assert.Equal(expectedSpeed, body.Velocity.Z, 0.02f);
        Assert.True(body.Transform.Position.Z > 0f);
    }

    [Fact]
    public void A_kinematic_body_ignores_forces_but_moves_at_the_velocity_it_is_given()
    {
        using var world = new TestWorld();
        var body = PhysicsFixture.Body("Mover", new Vector3(0f, 5f, 0f), kinematic: true);
        body.AddForce(new Vector3(0f, 0f, 10f), ForceMode.Impulse);
        world.Step(10);
        // Gravity is left on for this body, so the exact match shows that neither it nor the
        // impulse moved a kinematic body.
        Assert.Equal(new Vector3(0f, 5f, 0f), body.Transform.Position);

        body.Velocity = new Vector3(1f, 0f, 0f);
        world.Step(60);
        // Sixty steps of 1/60 s at 1 unit a second.
        Assert.Equal(1f, body.Transform.Position.X, 0.02f);
    }

    [Fact]
    public void A_body_falls_onto_the_ground_and_comes_to_rest()
    {
        using var world = new TestWorld();
        PhysicsFixture.Ground();
        var body = PhysicsFixture.Body("Ball", new Vector3(0f, 3f, 0f));

        world.Step(30);
        Assert.True(body.Transform.Position.Y < 3f);
        world.Step(270);

        // A sphere of radius 0.5 on a top face at y = 0 rests with its centre at 0.5.
        Assert.Equal(0.5f, body.Transform.Position.Y, 0.03f);
        Assert.True(body.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void An_explosion_pushes_bodies_away_harder_nearer_its_centre_and_not_beyond_its_radius()
    {
        using var world = new TestWorld();
        var near = PhysicsFixture.Body("Near", new Vector3(2f, 0f, 0f), gravity: false);
        var far = PhysicsFixture.Body("Far", new Vector3(0f, 0f, -6f), gravity: false);
        // The bodies are 2, 6 and 12 from the centre of an explosion with radius 10, so only this
        // one is out of reach.
        var outside = PhysicsFixture.Body("Outside", new Vector3(12f, 0f, 0f), gravity: false);
        world.Step();

        foreach (var body in new[] { near, far, outside })
        {
            body.AddExplosionForce(500f, Vector3.Zero, 10f, 0f, ForceMode.Impulse);
        }

        world.Step();

        // This body lies on the x axis through the centre, so the push must have no sideways part.
        Assert.True(near.Velocity.X > 0f && Math.Abs(near.Velocity.Z) < 1e-3f);
        Assert.True(far.Velocity.Z < 0f);
        Assert.True(near.Velocity.Length() > far.Velocity.Length());
        Assert.Equal(Vector3.Zero, outside.Velocity);
    }

    /// <summary>
    /// In the first row the centre is 2 below the body, so the push itself points upwards. In the
    /// second it is level with the body, and the lift can come only from the modifier.
    /// </summary>
    [Theory]
    [InlineData(-2f, 0f)]
    [InlineData(0f, 2f)]
    public void An_explosion_centred_below_or_with_an_upwards_modifier_lifts_the_body(float centreY, float upwardsModifier)
    {
        using var world = new TestWorld();
        var body = PhysicsFixture.Body("Kid", new Vector3(3f, 0f, 0f), gravity: false);
        // Applied before the world has stepped at all, and must still take effect in the first
        // step.
        body.AddExplosionForce(500f, new Vector3(0f, centreY, 0f), 20f, upwardsModifier, ForceMode.Impulse);
        world.Step();
        Assert.True(body.Velocity.Y > 0f && body.Velocity.X > 0f);
    }
}
