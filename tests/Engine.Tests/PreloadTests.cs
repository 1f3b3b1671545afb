/*
 * Tests the named steps a world's preload runs at two moments, after a scene load and after the
 * first frame. The tests add steps to a fresh world, trigger a moment through a scene load or a
 * direct Run call, and read from a list or the log what ran and in which order. Loading a scene
 * runs the load steps by itself, while first-frame steps stay pending until Run is called for
 * them.
 */
using System.Text.RegularExpressions;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Preload;
using Tidewalk.Engine.Scenes;

namespace Tidewalk.Engine.Tests;

/// <summary>A world's preload: named steps run in order at their moment, each logged with its time.</summary>
public sealed class PreloadTests
{
    private const string Scene = """{"objects": [{"name": "Palm"}]}""";

    [Fact]
    public void A_frame_that_loads_a_scene_runs_the_load_steps_once_in_order_after_what_its_callbacks_built()
    {
        using var world = new TestWorld();
        world.Write("Scenes/Beach", Scene);
        var ran = new List<string>();
        world.World.Scenes.LoadsCompleted += () => _ = new GameObject("Built by the callback");
        // The step looks up the callback's object as it runs, so "first:True" proves that
        // LoadsCompleted was raised before the steps.
        world.World.Preload.Add(PreloadMoment.AfterSceneLoad, "first", () => ran.Add("first:" + (world.World.Find("Built by the callback") is not null)));
        world.World.Preload.Add(PreloadMoment.AfterSceneLoad, "second", () => ran.Add("second"));

        world.Step();
        Assert.Empty(ran);

        SceneManager.LoadScene("Beach");
        // Stepping three frames instead of one would reveal steps that ran again on a frame
        // without a load.
        world.Step(3);

        Assert.Equal(["first:True", "second"], ran);
    }

    [Fact]
    public void A_scene_loaded_outside_a_frame_runs_the_load_steps_at_once_and_the_first_frame_steps_wait_for_their_host()
    {
        using var world = new TestWorld();
        world.Write("Scenes/Beach", Scene);
        var ran = new List<string>();
        world.World.Preload.Add(PreloadMoment.AfterSceneLoad, "load", () => ran.Add("load"));
        world.World.Preload.Add(PreloadMoment.AfterFirstFrame, "start", () => ran.Add("start"));

        world.Host.LoadScene("Beach");
        Assert.Equal(["load"], ran);
        world.Step(5);
        Assert.Equal(["load"], ran);

        world.World.Preload.Run(PreloadMoment.AfterFirstFrame);
        Assert.Equal(["load", "start"], ran);
    }

    [Fact]
    public void The_engine_warms_the_cast_cache_before_any_step_a_host_adds()
    {
        using var world = new TestWorld();
        world.World.Preload.Add(PreloadMoment.AfterSceneLoad, "host's", () => { });

        // The cast cache step is already there when the world's constructor returns, so a step
        // added later lines up behind it.
        Assert.Equal(["cast cache", "host's"], world.World.Preload.At(PreloadMoment.AfterSceneLoad).Select(s => s.Name));
        Assert.Empty(world.World.Preload.At(PreloadMoment.AfterFirstFrame));
    }

    [Fact]
    public void Each_step_is_logged_at_the_lowest_level_with_its_moment_name_and_time()
    {
        using var world = new TestWorld();
        world.World.Preload.Add(PreloadMoment.AfterFirstFrame, "font", () => { });
        world.World.Preload.Add(PreloadMoment.AfterFirstFrame, "clips", () => { });

        world.World.Preload.Run(PreloadMoment.AfterFirstFrame);

        // Other log entries are left out by their prefix, and Assert.Collection then demands
        // exactly two lines, in the order the steps were added.
        var lines = world.Log.Entries.Where(e => e.Message.StartsWith("Preload", StringComparison.Ordinal)).ToList();
        Assert.All(lines, line => Assert.Equal(LogLevel.Info, line.Level));
        Assert.Collection(
            lines,
            line => Assert.Matches(StepLine("font"), line.Message),
            line => Assert.Matches(StepLine("clips"), line.Message));
    }

    [Fact]
    public void A_failing_step_stops_its_moment_and_reaches_the_caller()
    {
        using var world = new TestWorld();
        var ran = new List<string>();
        world.World.Preload.Add(PreloadMoment.AfterFirstFrame, "broken", () => throw new InvalidOperationException("no atlas"));
        world.World.Preload.Add(PreloadMoment.AfterFirstFrame, "after", () => ran.Add("after"));

        // The exception comes out of Run unwrapped, with its own type and message, and the step
        // behind it stays unrun.
        var thrown = Assert.Throws<InvalidOperationException>(() => world.World.Preload.Run(PreloadMoment.AfterFirstFrame));

        Assert.Equal("no atlas", thrown.Message);
        Assert.Empty(ran);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void A_step_needs_a_name(string name)
    {
        using var world = new TestWorld();
        Assert.Throws<ArgumentException>(() => world.World.Preload.Add(PreloadMoment.AfterSceneLoad, name, () => { }));
    }

    /// <summary>
    /// The name goes into the pattern unescaped, so it must hold no regex characters. For "font", a
    /// line such as "Preload after the first frame: font took 0.42 ms." matches; exactly two
    /// decimals are required.
    /// </summary>
    private static Regex StepLine(string name) => new($@"^Preload after the first frame: {name} took \d+\.\d\d ms\.$");
}
