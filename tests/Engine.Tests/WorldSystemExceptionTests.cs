/*
 * Checks that a world system throwing in one of the five phases stops neither the frame nor other
 * objects. ThrowingSystem takes part in all five but throws only in the phase whose name it was
 * given, and a Counter on a separate object shows that updates continue.
 */
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Input;
using Tidewalk.Engine.Loop;

namespace Tidewalk.Engine.Tests;

public sealed class WorldSystemExceptionTests
{
    /// <summary>A world system that throws from the one phase it is told.</summary>
    private sealed class ThrowingSystem(string where) : IInputSystem, IFixedStepSystem, IFrameSystem, ILateFrameSystem, IRenderSystem
    {
        public void ProcessInput(IReadOnlyList<InputEvent> events) => ThrowIf("input");

        public void FixedStep(float deltaTime) => ThrowIf("fixed step");

        public void UpdateFrame() => ThrowIf("frame");

        public void LateFrame() => ThrowIf("late frame");

        public void Render() => ThrowIf("render");

        private void ThrowIf(string phase)
        {
            if (phase == where)
            {
                // This exception type appends the parameter name to its message, so the test
                // searches for the text instead of comparing whole messages.
                throw new ArgumentOutOfRangeException(nameof(phase), "boom in " + phase);
            }
        }
    }

    [Theory]
    [InlineData("input")]
    [InlineData("fixed step")]
    [InlineData("frame")]
    [InlineData("late frame")]
    [InlineData("render")]
    public void An_exception_of_a_world_system_is_logged_naming_the_system_and_the_frame_goes_on(string phase)
    {
        using var world = new TestWorld();
        world.World.AddSystem(new ThrowingSystem(phase));
        var counter = new GameObject("neighbour").AddComponent<Counter>();

        world.Step(3);

        Assert.Equal(3, counter.Updates);
        // Assert.All passes on an empty list, so this line is what proves that something was
        // logged.
        Assert.NotEmpty(world.Errors);
        Assert.All(world.Errors, e => Assert.Contains(nameof(ThrowingSystem), e, StringComparison.Ordinal));
        Assert.All(world.Errors, e => Assert.Contains("boom in " + phase, e, StringComparison.Ordinal));
    }
}
