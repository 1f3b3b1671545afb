/*
 * Lists the SDK core's modules with their progress, then its active managers with their readiness.
 * Both are read again on every write, so the page follows initialisation as it happens; with no
 * core instance it writes a single line and stops.
 */
using Tidewalk.Engine.Loop;
using Tidewalk.Sdk.Common;
using Tidewalk.Sdk.Core;

namespace Tidewalk.Desktop.Inspector.Pages;

/// <summary>The SDK's modules in registration order with their state and whom they wait for, then the managers in their roles.</summary>
public sealed class ModulesPage : IInspectorPage
{
    public string Name => "modules";

    public string Title => "Modules";

    public void Write(InspectorSheet sheet, World world)
    {
        if (VeskCore.Instance is not { } core)
        {
            sheet.Line("No SDK core in this world.", InspectorTone.Dim);
            return;
        }

        sheet.Heading("Modules");
        foreach (var module in ModuleStates.Of(core))
        {
            // The arms are tried in order: a finished or pending module shows that status whatever
            // it waits for, and only the remaining statuses are split by whether WaitingFor names
            // anything.
            var (text, tone) = module.Status switch
            {
                BaseInitializer.InitStatus.Finished => ("finished", InspectorTone.Good),
                BaseInitializer.InitStatus.Pending => ("pending", InspectorTone.Waiting),
                _ when module.WaitingFor.Count > 0 => ("waiting for " + string.Join(", ", module.WaitingFor), InspectorTone.Waiting),
                _ => ("not started", InspectorTone.Dim),
            };
            sheet.Row(module.Key.ToString(), text, tone);
        }

        sheet.Heading("Managers");
        foreach (var manager in core.ActiveManagers)
        {
            var ready = manager.IsInitalized();
            sheet.Row(manager.GetType().Name, ready ? "ready" : "not ready", ready ? InspectorTone.Good : InspectorTone.Waiting);
        }
    }
}
