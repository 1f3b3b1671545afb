using Tidewalk.Sdk.Common;

namespace Tidewalk.Sdk.Core;

/// <summary>A registered module: its key, how far its start-up has got, and the modules it still waits for.</summary>
public sealed record ModuleState(VeskModuleKey Key, string Name, BaseInitializer.InitStatus Status, IReadOnlyList<VeskModuleKey> WaitingFor);

/// <summary>A read-only view of the core's modules for tools that show what the SDK is doing.</summary>
public static class ModuleStates
{
    /// <summary>Every module under the core, in registration order.</summary>
    public static IReadOnlyList<ModuleState> Of(VeskCore core)
    {
        ArgumentNullException.ThrowIfNull(core);
        var modules = core.GameObject.GetComponentsInChildren<BaseInitializer>(includeInactive: true);
        var states = new List<ModuleState>();
        foreach (var key in core.RegisteredModules)
        {
            var module = modules.FirstOrDefault(m => m.ModuleKey == key);
            if (module is null)
            {
                continue;
            }

            var waiting = module.Status == BaseInitializer.InitStatus.Finished
                ? []
                : module.ModuleDependencies.Where(d => !core.IsModuleFinalized(d)).ToList();
            states.Add(new ModuleState(key, module.GameObject.Name, module.Status, waiting));
        }

        return states;
    }
}
