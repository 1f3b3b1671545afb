/*
 * Checks Firebase's dependencies asynchronously, creates the default app only when they are
 * available, and then marks the module finished, which is the signal FirebaseAnalyticsProvider
 * waits for before it sends.
 */
using Tidewalk.Engine.Logging;
using Tidewalk.Platform.Firebase;
using Tidewalk.Sdk.Common;

namespace Tidewalk.Sdk.Analytics;

/// <summary>Starts Firebase: the dependency check, then the default app. It finalizes either way.</summary>
public sealed class FirebaseInitializer : BaseInitializer
{
    public override VeskModuleKey ModuleKey => VeskModuleKey.FirebaseWrapper;

    public override VeskModuleKey[] ModuleDependencies => [];

    protected override void InitStep()
    {
        Log.Info("[VESK][FIR] Initializing Firebase");
        var firebase = FirebaseServices.For(World);
        firebase.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(check =>
        {
            // Reading Result of a faulted or cancelled check would throw and skip FinalizeInit, so
            // those cases become UnavailableOther and take the error branch.
            var status = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
            if (status != DependencyStatus.Available)
            {
                Log.Error($"Could not resolve all Firebase dependencies: {status}");
            }
            else
            {
                firebase.CreateDefaultApp();
                Log.Info($"[VESK][FIR] Firebase Initialized! Crashlytics: {firebase.IsCrashlyticsCollectionEnabled}");
            }

            FinalizeInit();
        });
    }
}
