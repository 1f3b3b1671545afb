/*
 * Loads the controller that ships with the game into a test world and plays it on the fixture's
 * figure. xUnit builds the class anew for each test, so every test starts with a fresh world and
 * an animator in its first state. The tests set triggers and integers, tick the world and check
 * the state, clip, footsteps and arm pose that follow.
 */
using System.Numerics;
using Tidewalk.Engine.Animation;

namespace Tidewalk.Engine.Tests.Animation;

/// <summary>The figure controller shipped in content/Animation drives the game's people and character.</summary>
public sealed class FigureControllerTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly Animator _animator;

    public FigureControllerTests()
    {
        // Copies the shipped JSON into the test world's content, so that it goes through the real
        // loader under the same content path.
        _world.Write("Animation/Figure", File.ReadAllText(ShippedController()));
        var controller = _world.World.Content.Load<AnimatorController>("Animation/Figure");
        Assert.NotNull(controller);
        _animator = FigureFixture.Figure(controller);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Climbs from the test's output folder towards the root and returns the first match, so it
    /// does not depend on how deep the build output lies. It throws when no parent folder holds the
    /// file.
    /// </summary>
    private static string ShippedController()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var file = Path.Combine(dir.FullName, "content", "Animation", "Figure.json");
            if (File.Exists(file))
            {
                return file;
            }
        }

        throw new FileNotFoundException("content/Animation/Figure.json not found above the test folder.");
    }

    [Fact]
    public void Loads_cleanly_and_every_state_names_a_known_clip()
    {
        // The constructor has already loaded the controller, so an empty log means loading gave no
        // warning or error.
        Assert.Empty(_world.Log.Entries);
        foreach (var state in _animator.Controller!.States)
        {
            Assert.NotNull(FigureClips.Find(state.Clip));
            Assert.All(state.VariantClips.Values, clip => Assert.NotNull(FigureClips.Find(clip)));
        }
    }

    [Fact]
    public void Walking_carries_people_once_girl_count_rises_and_steps_with_both_feet()
    {
        var counter = _animator.GameObject.AddComponent<FootstepCounter>();
        _animator.SetTrigger("Walk");
        _world.World.Tick(0.1f);
        Assert.Equal("Walk", _animator.CurrentStateName);
        _animator.SetInteger("GirlCount", 2);
        _world.World.Tick(0.1f);
        Assert.Equal("WalkCarrying", _animator.CurrentStateName);
        for (var i = 0; i < 10; i++)
        {
            _world.World.Tick(0.1f);
        }

        // The counter has been attached since before the first tick, so these single steps cover
        // all twelve frames, including the change from Walk to WalkCarrying.
        Assert.Equal(1, counter.Left);
        Assert.Equal(1, counter.Right);
        var arm = _animator.Transform.Find("Hips/Spine/LeftArm")!;
        // Turns the straight-down direction by the arm's rotation. A height above 0.5 on a unit
        // vector means the arm points more than 30 degrees above the horizontal.
        Assert.True(Vector3.Transform(-Vector3.UnitY, arm.LocalRotation).Y > 0.5f, "arms are raised to hold the people carried");
    }

    [Theory]
    [InlineData(9, "Limbo")]
    [InlineData(10, "Cheer")]
    [InlineData(3, "Dance")]
    public void Dance_index_picks_the_dance_or_the_named_party_action(int index, string clip)
    {
        // The index is set before the tick that takes the trigger. It chooses the clip only; the
        // state is Dance in all three cases.
        _animator.SetInteger("Dance Index", index);
        _animator.SetTrigger("Dance");
        _world.World.Tick(0.1f);
        Assert.Equal("Dance", _animator.CurrentStateName);
        Assert.Equal(clip, _animator.CurrentClipName);
        _world.World.Tick(1f / 3f);
        Assert.NotEqual(Quaternion.Identity, _animator.Transform.Find("Hips/Spine/RightArm")!.LocalRotation);
    }

    [Fact]
    public void Trip_returns_to_walking_when_it_has_played()
    {
        _animator.SetTrigger("Walk");
        _world.World.Tick(0.1f);
        _animator.SetTrigger("Trip");
        _world.World.Tick(0.1f);
        Assert.Equal("Trip", _animator.CurrentStateName);
        // No trigger is set from here on: within 0.9 seconds more the trip has to end and lead
        // back to Walk by itself.
        for (var i = 0; i < 9; i++)
        {
            _world.World.Tick(0.1f);
        }

        Assert.Equal("Walk", _animator.CurrentStateName);
    }
}
