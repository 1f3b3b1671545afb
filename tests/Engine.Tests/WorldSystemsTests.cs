/*
 * Checks how a world keeps its frame systems and its other shared instances: who disposes them,
 * which are run each frame, in what order, and what happens when one throws. Small nested classes
 * stand in for real systems and count their disposals or runs, or write them to a shared list.
 * Tests add them to a TestWorld, step it by whole frames or quit it, and compare the counts.
 * Systems go through AddSystem or GetOrAddSystem, while plain services go through Instances.
 */
using Tidewalk.Engine.Loop;

namespace Tidewalk.Engine.Tests;

public sealed class WorldSystemsTests
{
    /// <summary>Something the world or its host may dispose, counting how often; a frame system when asked to be one.</summary>
    private class Disposable : IDisposable
    {
        public int Disposals { get; private set; }

        public void Dispose() => Disposals++;
    }

    private sealed class MadeSystem : Disposable, IFrameSystem
    {
        public void UpdateFrame()
        {
        }
    }

    private sealed class HostSystem : Disposable, IFrameSystem
    {
        public void UpdateFrame()
        {
        }
    }

    private sealed class MadeService : Disposable;

    private sealed class HostService : Disposable;

    [Fact]
    public void Quit_disposes_the_systems_and_instances_the_world_made_but_leaves_the_hosts_own()
    {
        using var world = new TestWorld();
        // Ownership follows from who made the object: what a factory makes inside the world is the
        // world's to dispose, while an object handed in ready-made stays with the host.
        var made = world.World.GetOrAddSystem(_ => new MadeSystem());
        var hosted = world.World.AddSystem(new HostSystem());
        // The second factory must go unused. A new object here would mean two systems of the type,
        // and the count below would watch only one of them.
        Assert.Same(made, world.World.GetOrAddSystem(_ => new MadeSystem()));
        var madeService = world.World.Instances.GetOrAdd(static () => new MadeService());
        var hostedService = new HostService();
        world.World.Instances.Set(hostedService);
        Assert.Same(madeService, world.World.Instances.GetOrAdd(static () => new MadeService()));

        world.World.Quit();
        // Quitting again must not dispose again, so the counts below stay at 1.
        world.World.Quit();

        Assert.Equal([1, 0, 1, 0], new[] { made.Disposals, hosted.Disposals, madeService.Disposals, hostedService.Disposals });
    }

    /// <summary>Counts the frames that ran it.</summary>
    private sealed class FrameCounter : IFrameSystem
    {
        public int Frames { get; private set; }

        public void UpdateFrame() => Frames++;
    }

    [Fact]
    public void The_frame_runs_each_system_once_and_refuses_a_service_or_a_system_added_again()
    {
        using var world = new TestWorld();
        var counter = world.World.AddSystem(new FrameCounter());
        var service = new HostService();
        world.World.Instances.Set(service);
        // It could run as a frame system but is only stored among the instances, which does not
        // sign it up for the frame, so its count stays 0.
        var unticked = new FrameCounter();
        world.World.Instances.Set(unticked);

        var again = Assert.Throws<ArgumentException>(() => world.World.AddSystem(counter));
        var notASystem = Assert.Throws<ArgumentException>(() => world.World.AddSystem(service));
        world.Step(3);

        Assert.Contains("already", again.Message, StringComparison.Ordinal);
        Assert.Contains("Instances", notASystem.Message, StringComparison.Ordinal);
        // Three frames give three runs, which also shows that the refused second add did not sign
        // the counter up twice.
        Assert.Equal(3, counter.Frames);
        Assert.Equal(0, unticked.Frames);
        Assert.Null(world.World.GetSystem<HostService>());
    }

    /// <summary>Records its runs into a shared list; fails on every run when asked to.</summary>
    private sealed class PhaseSystem(string name, int order, List<string> runs, bool fails = false) : IFrameSystem, ILateFrameSystem, IFixedStepSystem
    {
        public int FrameOrder => order;

        /// <summary>
        /// The opposite sign turns the late phase round, so a world that sorted once and used that
        /// order for all phases would fail the test.
        /// </summary>
        public int LateOrder => -order;

        public int FixedOrder => order;

        public void UpdateFrame() => Run("frame");

        public void LateFrame() => Run("late");

        public void FixedStep(float deltaTime) => Run("fixed");

        private void Run(string phase)
        {
            // Written before the throw, so a failing run is recorded as well.
            runs.Add($"{phase} {name}");
            if (fails)
            {
                throw new InvalidOperationException(name + " is broken");
            }
        }
    }

    [Fact]
    public void Systems_run_in_their_order_within_each_phase_and_equal_orders_keep_the_order_they_were_added_in()
    {
        using var world = new TestWorld();
        var runs = new List<string>();
        // Added out of order, so the sorted result cannot come from the order of adding. The two
        // at 200 keep b1 before b2 even in the late phase, where the rest is turned round.
        world.World.AddSystem(new PhaseSystem("c", 300, runs));
        world.World.AddSystem(new PhaseSystem("a", 100, runs));
        world.World.AddSystem(new PhaseSystem("b1", 200, runs));
        world.World.AddSystem(new PhaseSystem("b2", 200, runs));

        world.Step();

        Assert.Equal(
            ["fixed a", "fixed b1", "fixed b2", "fixed c", "frame a", "frame b1", "frame b2", "frame c", "late c", "late b1", "late b2", "late a"],
            runs);
    }

    [Fact]
    public void A_failing_system_is_logged_naming_it_and_its_phase_and_the_frame_goes_on_with_the_next_systems()
    {
        using var world = new TestWorld();
        var runs = new List<string>();
        world.World.AddSystem(new PhaseSystem("broken", 100, runs, fails: true));
        world.World.AddSystem(new PhaseSystem("sound", 200, runs));

        // Two frames, so the sound system has to run after the failure in the same frame and again
        // in the next.
        world.Step(2);

        Assert.Equal(2, runs.Count(r => r == "late sound"));
        Assert.Equal(2, runs.Count(r => r == "frame sound"));
        // The log entry has to give the phase, the type of the system and the exception's own
        // message, which PhaseSystem builds from its name.
        Assert.Contains(world.Errors, e => e.StartsWith("Exception in UpdateFrame of system PhaseSystem", StringComparison.Ordinal) && e.Contains("broken is broken", StringComparison.Ordinal));
        Assert.Contains(world.Errors, e => e.StartsWith("Exception in FixedStep of system PhaseSystem", StringComparison.Ordinal));
    }
}
