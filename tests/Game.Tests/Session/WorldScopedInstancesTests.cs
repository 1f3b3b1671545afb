/*
 * Checks that the shared instances belong to the current world and not to the process. Building a
 * SessionWorld makes it the current one, so the same static properties answer for the second world
 * until World.Current is set back to the first.
 */
using Tidewalk.Engine.Loop;
using Tidewalk.Game.Flow;
using Tidewalk.Game.Session;
using Tidewalk.Game.Settings;
using Tidewalk.Sdk.Core;

namespace Tidewalk.Game.Tests.Session;

/// <summary>Two games run one after the other in one process: each sees only its own shared instances.</summary>
public sealed class WorldScopedInstancesTests
{
    [Fact]
    public void A_second_world_sees_none_of_the_first_worlds_instances_and_the_first_keeps_its_own()
    {
        using var first = new SessionWorld();
        first.StartFromSplash();
        var firstInstances = Capture();
        // StartFromSplash returns only once no transition is left, so one is shown here to give
        // the first world an overlay to keep.
        SceneTransition.show();
        var firstOverlay = SceneTransition.instance;
        Assert.All(firstInstances, Assert.NotNull);

        using var second = new SessionWorld();
        Assert.Null(GameManager.instance);
        Assert.Null(AudioManager.instance);
        Assert.Null(VeskCore.Instance);
        Assert.Null(SceneTransition.instance);
        // The second world has not loaded a scene yet, so most of its roles may be null; a pair
        // fails only if both worlds share one object.
        Assert.All(firstInstances.Zip(Capture()), pair => Assert.NotSame(pair.First, pair.Second));

        second.StartFromSplash();
        var secondInstances = Capture();
        Assert.All(secondInstances, Assert.NotNull);
        Assert.All(firstInstances.Zip(secondInstances), pair => Assert.NotSame(pair.First, pair.Second));

        World.Current = first.World;
        Assert.Equal(firstInstances, Capture());
        Assert.Same(firstOverlay, SceneTransition.instance);
    }

    [Fact]
    public void Without_a_core_the_sdk_roles_answer_with_fallbacks_of_that_world_only()
    {
        using var first = new SessionWorld(gameContent: false);
        var firstAds = VeskCore.AdManager;
        Assert.Same(firstAds, VeskCore.AdManager);

        // The first world returned one and the same fallback twice; a new world must get another.
        using var second = new SessionWorld(gameContent: false);
        Assert.NotSame(firstAds, VeskCore.AdManager);
        Assert.Null(VeskCore.ConsentManager);
    }

    /// <summary>
    /// The fixed order lets Zip compare the same role across two worlds.
    /// </summary>
    private static object?[] Capture() =>
        [GameManager.instance, AudioManager.instance, VeskCore.Instance, VeskCore.AnalyticsManager, VeskCore.RemoteConfigManager, VeskCore.AdManager];
}
