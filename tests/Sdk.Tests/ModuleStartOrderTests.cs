/*
 * Drives the core through small sets of test modules and checks when each one starts, finalizes
 * and is reported. ModuleContent.With describes the modules as tuples of template name, module
 * key, dependency key and whether the module finalizes during its own start. Launch then loads a
 * scene holding the core, which registers and starts the modules. A module left pending goes on
 * when the test calls Finish, and that call also starts whatever was waiting for it. Results are
 * read from the captured log, the modules' own records and the static VeskCore members, so the
 * core is read after Launch.
 */
using Tidewalk.Engine.Logging;
using Tidewalk.Sdk.Common;
using Tidewalk.Sdk.Core;

namespace Tidewalk.Sdk.Tests;

public sealed class ModuleStartOrderTests
{
    [Fact]
    public void A_module_that_finalizes_at_once_is_done_before_the_next_one_starts()
    {
        // B depends on nothing but is left pending, which keeps the run from completing and lets
        // the test see the moment between the two modules.
        using var sdk = ModuleContent.With(("A", "FacebookWrapper", "", true), ("B", "AppsFlyerWrapper", "", false));
        sdk.Launch("Core");

        var startA = sdk.IndexOf("[VESK] Starting initialization for FacebookWrapper");
        var finalizedA = sdk.IndexOf("[VESK] Finalized initialization for FacebookWrapper");
        var startB = sdk.IndexOf("[VESK] Starting initialization for AppsFlyerWrapper");
        // IndexOf gives -1 for a missing entry, so startA needs its own check against zero; the
        // chain of comparisons then proves that the other two entries exist as well.
        Assert.True(startA >= 0 && startA < finalizedA && finalizedA < startB, string.Join("\n", sdk.Log.Entries));
        Assert.True(VeskCore.Instance!.IsModuleFinalized(VeskModuleKey.FacebookWrapper));
        Assert.False(VeskCore.Instance.IsModuleFinalized(VeskModuleKey.AppsFlyerWrapper));
        Assert.False(sdk.Log.Contains("[VESK] All modules are initialized."));
    }

    [Fact]
    public void A_waiting_module_starts_when_its_dependency_finalizes()
    {
        using var sdk = ModuleContent.With(("A", "FirebaseWrapper", "", false), ("B", "RemoteConfigManager", "FirebaseWrapper", false));
        sdk.Launch("Core");
        var core = VeskCore.Instance!;
        var a = sdk.Module(VeskModuleKey.FirebaseWrapper);
        var b = sdk.Module(VeskModuleKey.RemoteConfigManager);

        // B names A's key as its dependency, so at launch it is passed over with one dependency
        // outstanding and stays NotStarted, while A has started and waits for Finish.
        Assert.True(sdk.Log.Contains("[VESK] Skipping module initialization RemoteConfigManager. It has 1 more dependencies to be initialized."));
        Assert.Equal(BaseInitializer.InitStatus.Pending, a.Status);
        Assert.Equal(BaseInitializer.InitStatus.NotStarted, b.Status);
        Assert.False(core.IsModuleFinalized(VeskModuleKey.FirebaseWrapper));

        var heard = new List<(VeskModuleKey Key, bool AlreadyFinalized)>();
        // The handler asks the core about the key while the event is being raised. The pair
        // (FirebaseWrapper, true) therefore proves that a module is marked finalized before
        // listeners hear of it.
        core.ModuleInitialized += key => heard.Add((key, core.IsModuleFinalized(key)));
        a.Finish();

        Assert.Equal([(VeskModuleKey.FirebaseWrapper, true)], heard);
        Assert.True(sdk.IndexOf("[VESK] Finalized initialization for FirebaseWrapper") < sdk.IndexOf("[VESK] Starting initialization for RemoteConfigManager"));
        Assert.Equal(BaseInitializer.InitStatus.Pending, b.Status);
        // A further StartInit is refused both for the finalized module and for the pending one.
        // The step counts of 1 confirm that the start work did not run again.
        Assert.False(a.StartInit());
        Assert.False(b.StartInit());
        Assert.Equal(1, a.InitSteps);
        Assert.Equal(1, b.InitSteps);
        Assert.False(sdk.Log.Contains("[VESK] All modules are initialized."));

        b.Finish();
        // The closing message appears with the second of two finalizations, and the count of 1
        // also rules out a repeat.
        Assert.Equal(1, sdk.Log.Count("[VESK] All modules are initialized. Module Count: 2"));
        // Custom was not registered here; asking about such a key answers false instead of
        // throwing.
        Assert.False(core.IsModuleFinalized(VeskModuleKey.Custom));
    }

    [Fact]
    public void A_module_finalized_on_a_worker_thread_starts_its_dependants_there_under_the_registry_lock()
    {
        // The modules form a chain: B waits for A, and C waits for B. B finalizes during its own
        // start, so one Finish on A has to carry through B and start C within the same call.
        using var sdk = ModuleContent.With(("A", "FirebaseWrapper", "", false), ("B", "RemoteConfigManager", "FirebaseWrapper", true), ("C", "AdManager", "RemoteConfigManager", false));
        sdk.Launch("Core");
        var mainThread = System.Environment.CurrentManagedThreadId;
        var b = sdk.Module(VeskModuleKey.RemoteConfigManager);
        var c = sdk.Module(VeskModuleKey.AdManager);

        var a = sdk.Module(VeskModuleKey.FirebaseWrapper);
        var workerThread = 0;
        var worker = new Thread(() =>
        {
            workerThread = System.Environment.CurrentManagedThreadId;
            a.Finish();
        });
        worker.Start();
        // Join ends the worker before anything is checked, so the thread ids and flags it wrote
        // are complete and visible to this thread.
        worker.Join();

        // Without this the thread checks below would prove nothing, as they would also hold if
        // everything ran on the main thread.
        Assert.NotEqual(mainThread, workerThread);
        Assert.Equal(workerThread, b.InitThread);
        Assert.Equal(workerThread, c.InitThread);
        // Start work of a dependant runs while the registry lock is held, so it must not wait for
        // another thread that needs that lock.
        Assert.True(b.StartedUnderRegistryLock);
        Assert.True(c.StartedUnderRegistryLock);
        Assert.True(VeskCore.Instance!.IsModuleFinalized(VeskModuleKey.RemoteConfigManager));
        Assert.Equal(BaseInitializer.InitStatus.Pending, c.Status);
    }

    [Fact]
    public void The_last_two_modules_finalizing_together_report_the_end_once()
    {
        using var sdk = ModuleContent.With(("A", "FacebookWrapper", "", false), ("B", "AppsFlyerWrapper", "", false));
        sdk.Launch("Core");
        var modules = new[] { sdk.Module(VeskModuleKey.FacebookWrapper), sdk.Module(VeskModuleKey.AppsFlyerWrapper) };
        // The barrier holds both threads until each has arrived, so the two Finish calls overlap
        // as closely as possible. Without it the first thread could be done before the second one
        // starts.
        using var barrier = new Barrier(2);

        // Select is lazy, so ToList is needed to keep one set of threads; enumerating the query
        // twice would build new threads, and Join would then be called on threads that were never
        // started.
        var workers = modules.Select(m => new Thread(() =>
        {
            barrier.SignalAndWait();
            m.Finish();
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());

        // A count of 1 catches both ways the race can go wrong: each thread taking itself for the
        // last one, or neither doing so.
        Assert.Equal(1, sdk.Log.Count("[VESK] All modules are initialized. Module Count: 2"));
    }

    [Fact]
    public void A_module_whose_start_work_throws_does_not_stop_the_others()
    {
        using var sdk = ModuleContent.With(("A", "FacebookWrapper", "", false), ("B", "AppsFlyerWrapper", "", true));
        // Replaces the template written for A, since the tuples have no place for throwOnStart. It
        // has to happen before Launch, which reads the content.
        sdk.Write("Initializers/A", """{"object": {"name": "A", "components": [{"type": "TestModule", "fields": {"key": "FacebookWrapper", "throwOnStart": true}}]}}""");
        sdk.Launch("Core");

        Assert.True(sdk.Log.Contains("[VESK] Initialization of FacebookWrapper failed"));
        Assert.True(VeskCore.Instance!.IsModuleFinalized(VeskModuleKey.AppsFlyerWrapper));
        // The module that threw is neither finalized nor put back to NotStarted; it stays Pending,
        // so it still counts as unfinished.
        Assert.Equal(BaseInitializer.InitStatus.Pending, sdk.Module(VeskModuleKey.FacebookWrapper).Status);
    }

    [Fact]
    public void Two_templates_with_one_key_register_the_first_only()
    {
        using var sdk = ModuleContent.With(("A", "FacebookWrapper", "", true), ("B", "FacebookWrapper", "", true));
        sdk.Launch("Core");

        Assert.Single(sdk.World.FindObjectsOfType<TestModule>());
        Assert.True(sdk.Log.Contains("[VESK][CORE] Initializer B is ignored: module FacebookWrapper is already registered."));
        // The ignored template is left out of the total as well: two templates, one registered
        // module, and a count of 1.
        Assert.Equal(1, sdk.Log.Count("[VESK] All modules are initialized. Module Count: 1"));
    }

    [Fact]
    public void The_registry_logs_each_template_it_finds()
    {
        using var sdk = ModuleContent.With(("A", "FacebookWrapper", "", true));
        sdk.Launch("Core");

        Assert.True(sdk.Log.Contains($"[CORE] Found initializer: A ({typeof(TestModule).AssemblyQualifiedName})"));
        Assert.Equal([VeskModuleKey.FacebookWrapper], VeskCore.Instance!.RegisteredModules);
    }

    [Fact]
    public void Without_modules_or_configuration_every_role_holds_its_fallback()
    {
        using var sdk = ModuleContent.With();
        sdk.Launch("Core");
        sdk.Step(3);

        Assert.True(sdk.Log.Contains("[VESK][CORE] No app configuration is found in the project. Please create one under the path \"Resources/VeskConfigs\" with the default name."));
        Assert.Null(VeskCore.Configuration);
        Assert.IsType<DummyUIManager>(VeskCore.UIManager);
        Assert.IsType<DummyAnalyticsManager>(VeskCore.AnalyticsManager);
        Assert.IsType<DummyAdManager>(VeskCore.AdManager);
        Assert.IsType<DummyRemoteConfigManager>(VeskCore.RemoteConfigManager);
        // Consent has no fallback, unlike the four roles above, which is why four managers are
        // active below and not five.
        Assert.Null(VeskCore.ConsentManager);
        Assert.Equal(4, VeskCore.Instance!.ActiveManagers.Count);
        Assert.True(sdk.Log.Contains("Dummy UI Manager initialized."));
        Assert.True(sdk.Log.Contains("Dummy Analytics Manager Initialized."));
        Assert.True(sdk.Log.Contains("Dummy Ad Manager Initialization."));
        // With zero modules no finalization takes place, and the closing message is not logged.
        Assert.False(sdk.Log.Contains("[VESK] All modules are initialized."));
        // The missing app configuration accounts for the single error, so any further error during
        // a bare start fails the test.
        Assert.Single(sdk.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_core_and_its_modules_outlive_a_scene_change()
    {
        using var sdk = ModuleContent.With(("A", "FacebookWrapper", "", true));
        sdk.Write("Scenes/Other", """{"objects": [{"name": "Ground"}]}""");
        sdk.Launch("Core");
        var core = VeskCore.Instance!;

        sdk.World.Scenes.LoadSceneNow("Other");
        sdk.Step();

        Assert.Same(core, VeskCore.Instance);
        Assert.True(Tidewalk.Engine.Core.EngineObject.IsAlive(sdk.Module(VeskModuleKey.FacebookWrapper)));
        Assert.True(core.IsModuleFinalized(VeskModuleKey.FacebookWrapper));
    }

    [Fact]
    public void A_second_core_removes_only_its_own_component()
    {
        using var sdk = ModuleContent.With(("A", "FacebookWrapper", "", true));
        // Both objects come from the same template; the second gets its own name so that Find can
        // tell it from the first.
        sdk.Write("Scenes/TwoCores", """{"objects": [{"template": "Vesk/VeskCore"}, {"template": "Vesk/VeskCore", "name": "Second"}]}""");
        sdk.Launch("TwoCores");
        // The core and its manager are captured before the frame runs, so the checks below can
        // show that the second core replaced neither.
        var first = VeskCore.Instance!;
        var analytics = VeskCore.AnalyticsManager;
        sdk.Step();

        var second = Engine.Core.GameObject.Find("Second");
        Assert.NotNull(second);
        // The game object itself survives, as Find has just shown; the surplus component alone is
        // gone.
        Assert.Null(second.GetComponent<VeskCore>());
        Assert.Same(first, VeskCore.Instance);
        Assert.Same(analytics, VeskCore.AnalyticsManager);
        // A single entry shows that the second core did not search the templates again before it
        // was removed.
        Assert.Equal(1, sdk.Log.Count("[CORE] Found initializer: A"));
    }
}
