/*
 * Compares a kept particle burst, asked to play again, with a new burst made in the same fixed
 * step, and checks how a replay adds to particles in flight and how a stop cancels it. Burst
 * builds the systems, and FixedStepOnce carries the request into a fixed step. The order of steps
 * matters: the request is made in one frame and the particles appear in the next, so the tests
 * look at the system between the two.
 */
using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Rendering;

namespace Tidewalk.Engine.Tests.Rendering;

/// <summary>A burst kept for reuse and played again shows as a copy made at the same moment would.</summary>
public sealed class ParticlePlayAgainTests
{
    private const float FrameSeconds = 1f / 60f;

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_burst_played_again_from_a_fixed_step_emits_in_the_next_frame_from_where_it_is_then_as_a_new_copy_does(float timeScale)
    {
        using var world = new TestWorld(frameTime: FrameSeconds);
        var kept = Burst("Kept", Vector3.Zero, playOnAwake: false);
        world.Step();
        var keptAt = new Vector3(4f, 1f, 9f);
        var freshAt = new Vector3(-3f, 0f, 2f);
        ParticleSystem? fresh = null;
        // Asks for the replay and makes the new burst in the same fixed step, so that both have
        // the same moment to start from.
        new GameObject("Asker").AddComponent<FixedStepOnce>().Action = () =>
        {
            kept.PlayAgainNextFrame();
            fresh = Burst("Fresh", freshAt, playOnAwake: true);
        };

        world.Step();
        // Also proves that the frame ran a fixed step; without one the action would not have run
        // and there would be nothing to compare.
        Assert.NotNull(fresh);
        Assert.Empty(kept.Particles);
        Assert.True(kept.IsPlaying);
        // Moved after the request but before the emission, so particles that start at the old
        // place show that the position was read too early.
        kept.Transform.Position = keptAt;

        // A copy plays at its start even in a paused frame; so does a burst played again.
        Tidewalk.Engine.Loop.Time.TimeScale = timeScale;

        world.Step();
        // The particles have already aged by the frame that emits them: 1/60 s at scale 1, and 0
        // at scale 0, where they must sit exactly at the origin.
        var age = FrameSeconds * timeScale;
        foreach (var (system, origin) in new[] { (kept, keptAt), (fresh, freshAt) })
        {
            Assert.Equal(system.burstCount, system.Particles.Count);
            Assert.All(system.Particles, particle =>
            {
                Assert.Equal(age, particle.Age, 6);
                Assert.True(Vector3.Distance(origin + (particle.Velocity * age), particle.Position) < 1e-4f, $"{system.Name} emitted away from {origin}");
            });
        }
    }

    [Fact]
    public void Playing_again_adds_a_whole_burst_to_the_one_in_flight_and_a_stop_cancels_the_play_asked_for()
    {
        using var world = new TestWorld(frameTime: FrameSeconds);
        var kept = Burst("Kept", Vector3.Zero, playOnAwake: true);
        // Leaves room for both bursts, 24 particles for a burst of 12, so the cap cannot cut the
        // second one short.
        kept.maxParticles = 2 * kept.burstCount;
        world.Step(3);

        kept.PlayAgainNextFrame();
        world.Step();
        Assert.Equal(2 * kept.burstCount, kept.Particles.Count);

        // The cast drops any part of a frame, and the two extra frames make up for it, so the
        // newer burst outlives its lifetime too.
        world.Step((int)(kept.lifetime / FrameSeconds) + 2);
        Assert.Empty(kept.Particles);
        Assert.False(kept.IsPlaying);

        kept.PlayAgainNextFrame();
        kept.Stop();
        world.Step(2);
        Assert.Empty(kept.Particles);
        Assert.False(kept.IsPlaying);
    }

    private static ParticleSystem Burst(string name, Vector3 position, bool playOnAwake)
    {
        var burst = new GameObject(name).AddComponent<ParticleSystem>();
        burst.Transform.Position = position;
        burst.playOnAwake = playOnAwake;
        burst.burstCount = 12;
        return burst;
    }
}

/// <summary>Runs its action in its first fixed step, where a trigger would.</summary>
public sealed class FixedStepOnce : Behaviour
{
    public Action? Action { get; set; }

    /// <summary>
    /// Clears the action once it has run, so later fixed steps, even in the same frame, do nothing.
    /// </summary>
    protected internal override void FixedUpdate()
    {
        Action?.Invoke();
        Action = null;
    }
}
