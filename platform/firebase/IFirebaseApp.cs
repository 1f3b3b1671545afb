namespace Tidewalk.Platform.Firebase;

/// <summary>The Firebase app: the dependency check, the default app and its services.</summary>
public interface IFirebaseApp
{
    /// <summary>Checks the services' dependencies; the task's continuation belongs on the main thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Brings up the default app; the services are usable from then on.</summary>
    void CreateDefaultApp();

    bool IsCrashlyticsCollectionEnabled { get; }

    IFirebaseAnalytics Analytics { get; }

    /// <summary>The Remote Config service; fails when the application has no Firebase configuration.</summary>
    /// <exception cref="FirebaseException">The application has no configuration.</exception>
    IFirebaseRemoteConfig GetRemoteConfig();
}
