/*
 * Tests the local remote config against a server played by a JSON file, which WriteServer replaces
 * at will. Values pass through three stages: defaults are set, a fetch reads the file, and
 * activation puts the fetched values in force. The returned tasks settle as the host is stepped,
 * so each test steps between a call and its check. The server file can also switch on faults and a
 * delay, and the last test pins down the frame in which continuations run.
 */
using Tidewalk.Engine.Logging;
using Tidewalk.Platform.Firebase;

namespace Tidewalk.Platform.Tests;

public sealed class LocalRemoteConfigTests
{
    [Fact]
    public void Fetched_values_take_effect_on_activation_over_the_defaults()
    {
        using var world = new FirebaseWorld();
        world.WriteServer("""{"values": {"Speed": 1.5, "Name": "x", "On": true}}""");
        var config = world.Firebase.GetRemoteConfig();
        var settled = new List<string>();

        config.SetDefaultsAsync(new Dictionary<string, object> { ["Speed"] = 1f, ["Only"] = "local" }).ContinueWithOnMainThread(_ => settled.Add("defaults"));
        config.FetchAsync(TimeSpan.Zero).ContinueWithOnMainThread(t => settled.Add("fetch " + t.Status));
        // One frame completes the tasks and the next runs their continuations, hence two steps.
        world.Host.Step(2);
        Assert.Equal(["defaults", "fetch RanToCompletion"], settled);
        // The fetch has succeeded, but without activation the default 1 still answers, not the
        // fetched 1.5.
        Assert.Equal(("1", ValueSource.DefaultValue), (config.GetValue("Speed").StringValue, config.GetValue("Speed").Source));

        var activated = config.ActivateAsync();
        world.Host.Step();
        Assert.True(FirebaseWorld.ResultOf(activated));
        Assert.Equal("1.5", config.GetValue("Speed").StringValue);
        Assert.Equal("true", config.GetValue("On").StringValue);
        // The keys are the union of server values and defaults. They are sorted first, so the test
        // does not rely on their order.
        Assert.Equal(["Name", "On", "Only", "Speed"], config.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(ValueSource.StaticValue, config.GetValue("Unknown").Source);
    }

    [Fact]
    public void A_missing_server_file_is_a_server_without_values()
    {
        using var world = new FirebaseWorld();
        var config = world.Firebase.GetRemoteConfig();
        var fetch = config.FetchAsync(TimeSpan.Zero);
        world.Host.Step();
        var activation = config.ActivateAsync();
        world.Host.Step();

        Assert.True(fetch.IsCompletedSuccessfully);
        // Activation reports true even though the fetch brought no values.
        Assert.True(FirebaseWorld.ResultOf(activation));
        Assert.Empty(config.Keys);
    }

    [Fact]
    public void A_malformed_server_file_is_an_error_naming_it_and_a_failed_fetch()
    {
        using var world = new FirebaseWorld();
        // The text breaks off before its closing braces, so it cannot be parsed.
        world.WriteServer("""{"values": {"Speed": 1.5""");
        var fetch = world.Firebase.GetRemoteConfig().FetchAsync(TimeSpan.Zero);
        world.Host.Step();

        Assert.True(fetch.IsFaulted);
        Assert.Contains(world.Log.Messages(LogLevel.Error), m => m.Contains(Path.Combine(world.DataDirectory!, "remote-config.json"), StringComparison.Ordinal));
    }

    [Fact]
    public void A_server_file_past_its_size_limit_is_an_error_naming_it_and_a_failed_fetch()
    {
        using var world = new FirebaseWorld();
        // The letters alone fill the limit at one byte each, so the JSON around them pushes the
        // file over it.
        world.WriteServer("{\"values\": {\"Cities\": \"" + new string('A', (int)RemoteConfigServerFile.MaxBytes) + "\"}}");
        var fetch = world.Firebase.GetRemoteConfig().FetchAsync(TimeSpan.Zero);
        world.Host.Step();

        Assert.True(fetch.IsFaulted);
        Assert.Contains(world.Log.Messages(LogLevel.Error), m => m.Contains(Path.Combine(world.DataDirectory!, "remote-config.json"), StringComparison.Ordinal) && m.Contains("limit", StringComparison.Ordinal));
    }

    [Fact]
    public void Server_faults_can_be_switched_on()
    {
        using var world = new FirebaseWorld();
        world.WriteServer("""{"faults": {"noConfiguration": true}}""");
        // This fault strikes in the call itself, not in a task, so no step is needed.
        Assert.Throws<FirebaseException>(world.Firebase.GetRemoteConfig);

        // Rewriting the file is enough to change the faults; the same world goes on without a
        // restart.
        world.WriteServer("""{"values": {"A": 1}, "faults": {"fetchFails": true, "activationFails": true}}""");
        var config = world.Firebase.GetRemoteConfig();
        var fetch = config.FetchAsync(TimeSpan.Zero);
        world.Host.Step();
        var activation = config.ActivateAsync();
        world.Host.Step();

        // A task wraps what it failed with in an AggregateException, so the real exception is the
        // inner one.
        Assert.IsType<FirebaseException>(fetch.Exception!.InnerException);
        Assert.True(activation.IsFaulted);
        Assert.DoesNotContain("A", config.Keys);
    }

    [Fact]
    public void A_fetch_delay_counts_in_unscaled_engine_time_and_the_cache_spares_a_second_fetch()
    {
        using var world = new FirebaseWorld();
        world.WriteServer("""{"values": {"A": 1}, "faults": {"fetchDelaySeconds": 1}}""");
        // With scaled time standing still, only unscaled time can carry the fetch past its one
        // second: it is pending at 0.9 and done at 1.1.
        world.Host.World.Time.TimeScale = 0f;
        var config = world.Firebase.GetRemoteConfig();
        var fetch = config.FetchAsync(TimeSpan.FromMinutes(30));

        world.Host.RunSeconds(0.9f);
        Assert.False(fetch.IsCompleted);
        world.Host.RunSeconds(0.2f);
        Assert.True(fetch.IsCompletedSuccessfully);

        // From here a real fetch would fail, so success shows that the second call was answered
        // from the cache, whose 30 minutes have not passed.
        world.WriteServer("""{"values": {"A": 2}, "faults": {"fetchFails": true}}""");
        var cached = config.FetchAsync(TimeSpan.FromMinutes(30));
        world.Host.Step();
        Assert.True(cached.IsCompletedSuccessfully);
    }

    [Fact]
    public void Continuations_run_on_the_main_thread_at_the_start_of_the_next_frame()
    {
        using var world = new FirebaseWorld();
        var mainThread = System.Environment.CurrentManagedThreadId;
        // No frame or thread has this number, so it marks a continuation that has not run.
        var ranAt = -1;
        var ranOn = -1;
        var check = world.Firebase.CheckAndFixDependenciesAsync();
        check.ContinueWithOnMainThread(_ =>
        {
            ranAt = world.Host.World.Time.FrameCount;
            ranOn = System.Environment.CurrentManagedThreadId;
        });

        world.Host.Step();
        Assert.True(check.IsCompletedSuccessfully);
        // The task is already complete after frame 1, yet its continuation must wait for frame 2.
        Assert.Equal(-1, ranAt);
        world.Host.Step();
        Assert.Equal((2, mainThread), (ranAt, ranOn));
        Assert.Equal(DependencyStatus.Available, FirebaseWorld.ResultOf(check));
    }
}
