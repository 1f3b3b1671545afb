using Tidewalk.Engine.Loop;

namespace Tidewalk.Platform.Firebase;

/// <summary>
/// The Firebase stand-in of one world: the dependency check, the default app, Analytics and Remote
/// Config. It completes its tasks from the main loop (unscaled engine time), so their continuations
/// posted to the main thread run at the start of the following frame.
/// </summary>
public sealed class LocalFirebase : IFirebaseApp, IFrameSystem
{
    public int FrameOrder => SystemOrder.ServiceDeliveries;

    private readonly World _world;
    private readonly MainLoopCompletions _completions = new();

    public LocalFirebase(World world, FirebaseSettings settings)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
        Settings = settings;
        RemoteConfig = new LocalRemoteConfig(this);
        Analytics = LocalAnalytics = new LocalFirebaseAnalytics(() => Clock.UtcNowIn(_world), settings.AnalyticsFile);

        // Its tasks complete only from the frame, so it joins the frame as it is made: no host can install it unticked.
        world.AddSystem(this);
    }

    public FirebaseSettings Settings { get; }

    /// <summary>What the dependency check answers; <see cref="DependencyStatus.Available"/> unless a test says otherwise.</summary>
    public DependencyStatus DependencyStatus { get; set; } = DependencyStatus.Available;

    public bool IsCrashlyticsCollectionEnabled { get; set; }

    public bool IsDefaultAppCreated { get; private set; }

    public IFirebaseAnalytics Analytics { get; }

    public LocalFirebaseAnalytics LocalAnalytics { get; }

    /// <summary>The Remote Config service itself, whether or not the application is configured for it.</summary>
    public LocalRemoteConfig RemoteConfig { get; }

    /// <summary>Operations not yet completed.</summary>
    public int PendingOperations => _completions.Count;

    internal float UnscaledTime => _world.Time.UnscaledTime;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => CompleteLater(0f, () => DependencyStatus);

    public void CreateDefaultApp() => IsDefaultAppCreated = true;

    public IFirebaseRemoteConfig GetRemoteConfig()
    {
        if (ReadServer().Faults.NoConfiguration)
        {
            throw new FirebaseException("No Firebase configuration: the application has no Remote Config project settings.");
        }

        return RemoteConfig;
    }

    public void UpdateFrame() => _completions.RunDue(_world.Time.UnscaledTime);

    internal RemoteConfigServerState ReadServer() => RemoteConfigServerFile.Read(Settings.ServerFile);

    /// <summary>A task completed from the main loop once <paramref name="delaySeconds"/> of unscaled time have passed; a throwing result faults it.</summary>
    internal Task<T> CompleteLater<T>(float delaySeconds, Func<T> result)
    {
        var source = new TaskCompletionSource<T>();
        _completions.Add(_world.Time.UnscaledTime + delaySeconds, () =>
        {
            try
            {
                source.SetResult(result());
            }
            catch (FirebaseException ex)
            {
                source.SetException(ex);
            }
        });
        return source.Task;
    }
}
