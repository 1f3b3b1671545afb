/*
 * Times the handover from the splash to the game for three arrivals of the remote configuration:
 * before the splash, three seconds in, and not within the wait. RunSplash steps the session and
 * notes when the remote module finished and when the activation was logged. The tests compare
 * those times with the two-second logo and the five-second timeout, and use the log and analytics
 * to tell which way the splash took.
 */
using Tidewalk.Engine.Logging;
using Tidewalk.Game.Session;
using Tidewalk.Game.Tests.Session;
using Tidewalk.Sdk.Common;
using Tidewalk.Sdk.Core;

namespace Tidewalk.Game.Tests.Flow;

/// <summary>The splash over the game's content, with the remote configuration arriving early, late or never.</summary>
public sealed class SplashTests
{
    /// <summary>
    /// Times are sampled once per step, so an event can be seen up to a frame late; the upper
    /// bounds allow for that.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>Runs frame by frame from the splash until the game scene is active; the unscaled times of the remote finishing and of the activation.</summary>
    private static (float? RemoteAt, float ActivatedAt) RunSplash(SessionWorld world, bool loadSplash = true)
    {
        // Callers that have loaded the splash themselves pass false, since loading it again would
        // restart its timing.
        if (loadSplash)
        {
            world.Host.LoadScene("Splash");
        }

        float? remoteAt = null;
        float? activatedAt = null;
        // Gives up after 600 frames, ten seconds at this rate, so a splash that hangs fails the
        // null check below instead of running forever.
        for (var frame = 0; frame < 60 * 10 && activatedAt is null; frame++)
        {
            world.Host.Step();
            // The core may not exist yet, and comparing with true counts that as not finished. The
            // null check keeps the first time seen.
            if (remoteAt is null && VeskCore.Instance?.IsModuleFinalized(VeskModuleKey.RemoteConfigManager) == true)
            {
                remoteAt = world.World.Time.UnscaledTime;
            }

            if (world.Log.Contains("[SPLASH] Activating scene"))
            {
                activatedAt = world.World.Time.UnscaledTime;
            }
        }

        Assert.NotNull(activatedAt);
        Assert.True(world.Host.RunUntil(() => world.World.Scenes.GetSceneByName("Game") is not null, 5), "The game scene did not replace the splash.");
        return (remoteAt, activatedAt.Value);
    }

    [Fact]
    public void Remote_configuration_ready_before_the_splash_lets_the_game_in_after_the_logo()
    {
        using var world = new SessionWorld();
        world.Host.LoadScene("SdkOnly");
        // The remote module finishes in a scene without the splash, so it is ready before the
        // splash starts.
        Assert.True(world.Host.RunUntil(() => VeskCore.Instance!.IsModuleFinalized(VeskModuleKey.RemoteConfigManager), 60));
        var splashStart = world.World.Time.UnscaledTime;
        world.Host.LoadScene("Splash");

        var (_, activatedAt) = RunSplash(world, loadSplash: false);

        Assert.True(world.Log.Contains("[SPLASH] Remote initialized while splash is running."));
        Assert.False(world.Log.Contains("[SPLASH] Waiting for"));
        // The activation time is absolute, so the start is taken off. The result must lie between
        // 2 and about 2.034 seconds: the logo is never cut short, and at most two frames are
        // added.
        Assert.InRange(activatedAt - splashStart, 2f, 2f + (2 * Frame) + 1e-3f);
        Assert.Empty(world.AnalyticsEvents("RemoteConfigTimedOut"));
    }

    [Fact]
    public void Remote_configuration_at_three_seconds_shows_the_second_picture_and_activates_in_the_next_frame()
    {
        using var world = new SessionWorld();
        world.RemoteValues("{}", """{"fetchDelaySeconds": 3}""");
        world.Host.LoadScene("Splash");
        var splash = world.World.Find("SplashCanvas/Splash")!;

        // At 1.9 seconds the second picture is still hidden and at 2.1 it is up, which puts the
        // change at about two seconds.
        world.Host.RunSeconds(1.9f);
        Assert.False(splash.ActiveSelf);
        world.Host.RunSeconds(0.2f);
        Assert.True(splash.ActiveSelf);
        var (remoteAt, activatedAt) = RunSplash(world, loadSplash: false);

        Assert.NotNull(remoteAt);
        Assert.InRange(remoteAt!.Value, 3f, 3.2f);
        // Both times were read after the same step, so no wait remains once the remote is ready.
        Assert.Equal(remoteAt.Value, activatedAt, 3);
        Assert.True(world.Log.Contains("[SPLASH] Remote conf initialized bypassing timeout."));
        var waiting = Assert.Single(world.Log.Messages(LogLevel.Info), m => m.StartsWith("[SPLASH] Waiting for ", StringComparison.Ordinal));
        // Cuts the number out from between the fixed words and parses it independently of the
        // machine's culture.
        var seconds = float.Parse(waiting["[SPLASH] Waiting for ".Length..waiting.IndexOf(" more", StringComparison.Ordinal)], System.Globalization.CultureInfo.InvariantCulture);
        // The wait is announced when the logo's 2 seconds are over, which leaves 5 - 2 = 3 until
        // the timeout.
        Assert.InRange(seconds, 2.9f, 3.05f);
        Assert.Empty(world.AnalyticsEvents("RemoteConfigTimedOut"));
        Assert.True(splash.IsDestroyed);
    }

    [Fact]
    public void Remote_configuration_that_never_comes_times_out_at_five_seconds_with_the_event()
    {
        using var world = new SessionWorld();
        // A delay far beyond the ten seconds RunSplash waits, so the remote cannot finish during
        // the test.
        world.RemoteValues("{}", """{"fetchDelaySeconds": 600}""");

        var (remoteAt, activatedAt) = RunSplash(world);

        Assert.Null(remoteAt);
        Assert.InRange(activatedAt, 5f, 5f + Frame + 1e-3f);
        Assert.True(world.Log.Contains("[SPLASH] Remote config timeout. Scene loading"));
        world.Host.RunSeconds(1f);
        Assert.Single(world.AnalyticsEvents("RemoteConfigTimedOut"));
        // With no remote values received, the game must still run, on 1 for both speed and
        // sensitivity.
        Assert.True(world.Log.Contains("[REMOTE] GameSpeed: 1, Sens: 1"));
    }
}
