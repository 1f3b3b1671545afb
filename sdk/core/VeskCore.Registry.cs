using Tidewalk.Engine.Content;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;
using Tidewalk.Sdk.Common;

namespace Tidewalk.Sdk.Core;

/// <summary>
/// The module registry. Modules may finalize from any thread, so two re-entrant locks guard it:
/// the registry lock (on <see cref="_initializationMap"/>) for whole start passes, and the
/// finalized-set lock (on <see cref="_finalizedInitializers"/>), which may be taken inside the
/// registry lock but never the other way round.
/// </summary>
public sealed partial class VeskCore
{
    public const string InitializersFolder = "Initializers";

    private readonly OrderedDictionary<VeskModuleKey, BaseInitializer> _activeInitializers = [];
    private readonly OrderedDictionary<VeskModuleKey, List<VeskModuleKey>> _initializationMap = [];
    private readonly HashSet<VeskModuleKey> _finalizedInitializers = [];
    private bool _allInitializedReported;

    /// <summary>Whether the module with this key has finalized; false for a key no module registered. Safe from any thread.</summary>
    public bool IsModuleFinalized(VeskModuleKey moduleKey)
    {
        lock (_finalizedInitializers)
        {
            return _finalizedInitializers.Contains(moduleKey);
        }
    }

    /// <summary>Whether this thread holds the registry lock (a module's start work always runs under it).</summary>
    internal bool HoldsRegistryLock => Monitor.IsEntered(_initializationMap);

    /// <summary>The registered modules' keys, in registration order.</summary>
    public IReadOnlyList<VeskModuleKey> RegisteredModules
    {
        get
        {
            lock (_initializationMap)
            {
                return [.. _initializationMap.Keys];
            }
        }
    }

    private void RegisterModules()
    {
        lock (_initializationMap)
        {
            foreach (var template in Resources.LoadAll<GameObject>(InitializersFolder))
            {
                var initializer = template.GetComponent<BaseInitializer>();
                if (initializer is null)
                {
                    continue;
                }

                Log.Info($"[CORE] Found initializer: {template.Name} ({initializer.GetType().AssemblyQualifiedName})");
                if (_initializationMap.ContainsKey(initializer.ModuleKey))
                {
                    // The registry holds one module per key; a second would never be started or finalized.
                    Log.Error($"[VESK][CORE] Initializer {template.Name} is ignored: module {initializer.ModuleKey} is already registered.");
                    continue;
                }

                var module = Instantiate(template, Transform).GetComponent<BaseInitializer>()!;
                _activeInitializers.Add(module.ModuleKey, module);
                _initializationMap.Add(module.ModuleKey, [.. module.ModuleDependencies]);
            }
        }
    }

    /// <summary>Starts, in registration order, every module not started yet whose waiting list is empty.</summary>
    private void CheckAndTriggerInitializers()
    {
        lock (_initializationMap)
        {
            foreach (var (key, waiting) in _initializationMap)
            {
                if (waiting.Count > 0)
                {
                    Log.Info($"[VESK] Skipping module initialization {key}. It has {waiting.Count} more dependencies to be initialized.");
                    continue;
                }

                var module = _activeInitializers[key];
                if (module.Status != BaseInitializer.InitStatus.NotStarted)
                {
                    continue;
                }

                Log.Info($"[VESK] Starting initialization for {key}");
                module.ModuleInitialized += OnModuleInitialized;
                StartModule(module);
            }
        }
    }

    /// <summary>A module whose start work throws stays pending; the pass goes on with the others.</summary>
    private static void StartModule(BaseInitializer module)
    {
        try
        {
            module.StartInit();
        }
        catch (Exception ex)
        {
            Log.Error($"[VESK] Initialization of {module.ModuleKey} failed: {ex}");
        }
    }

    private void OnModuleInitialized(BaseInitializer module)
    {
        module.ModuleInitialized -= OnModuleInitialized;
        var key = module.ModuleKey;
        Log.Info($"[VESK] Finalized initialization for {key}");
        lock (_finalizedInitializers)
        {
            _finalizedInitializers.Add(key);
        }

        ModuleInitialized?.Invoke(key);
        lock (_initializationMap)
        {
            foreach (var waiting in _initializationMap.Values)
            {
                waiting.Remove(key);
            }

            int finalized;
            lock (_finalizedInitializers)
            {
                finalized = _finalizedInitializers.Count;
            }

            if (finalized < _initializationMap.Count)
            {
                CheckAndTriggerInitializers();
            }
            else if (!_allInitializedReported)
            {
                // Two last modules finalizing on two threads would both see the full count.
                _allInitializedReported = true;
                Log.Info($"[VESK] All modules are initialized. Module Count: {finalized}");
            }
        }
    }
}
