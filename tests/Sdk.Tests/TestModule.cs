/*
 * Provides SDK modules whose behaviour is set by content, so that tests can arrange dependencies
 * and start order. ModuleContent.With writes one template per module into an otherwise bare world;
 * after a launch, ModuleContent.Module finds the live component, whose recorded start data a test
 * reads and which it can complete through Finish.
 */
using Tidewalk.Sdk.Common;
using Tidewalk.Sdk.Core;

namespace Tidewalk.Sdk.Tests;

/// <summary>A module set up from content: its key, what it waits for, and whether it finalizes inside its start work.</summary>
public sealed class TestModule : BaseInitializer
{
    public VeskModuleKey key;
    public VeskModuleKey[] waitsFor = [];
    public bool finalizeAtOnce;
    public bool throwOnStart;

    public int InitSteps { get; private set; }

    public int InitThread { get; private set; }

    public bool StartedUnderRegistryLock { get; private set; }

    public override VeskModuleKey ModuleKey => key;

    public override VeskModuleKey[] ModuleDependencies => [.. waitsFor];

    /// <summary>
    /// Completes a module whose finalizeAtOnce is false, at the moment a test chooses.
    /// </summary>
    public void Finish() => FinalizeInit();

    protected override void InitStep()
    {
        // Everything is recorded before the possible throw, so a failed start is still counted and
        // its thread known.
        InitSteps++;
        InitThread = System.Environment.CurrentManagedThreadId;
        StartedUnderRegistryLock = VeskCore.Instance!.HoldsRegistryLock;
        if (throwOnStart)
        {
            throw new InvalidOperationException("start work failed");
        }

        if (finalizeAtOnce)
        {
            FinalizeInit();
        }
    }
}

/// <summary>Writes module templates into a bare content folder with the SDK object and a scene holding it.</summary>
public static class ModuleContent
{
    /// <summary>
    /// Nothing is launched here; the caller does that. A WaitsFor of "A, B" becomes the JSON list
    /// "A", "B", and an empty one an empty list.
    /// </summary>
    public static SdkWorld With(params (string Name, string Key, string WaitsFor, bool AtOnce)[] modules)
    {
        var sdk = new SdkWorld(shippedContent: false);
        sdk.Write("Vesk/VeskCore", """{"object": {"name": "VeskCore", "components": [{"type": "VeskCore"}]}}""");
        sdk.Write("Scenes/Core", """{"objects": [{"template": "Vesk/VeskCore"}]}""");
        foreach (var (name, key, waitsFor, atOnce) in modules)
        {
            var waits = string.Join(", ", waitsFor.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(k => $"\"{k.Trim()}\""));
            // Needed because a C# bool would print as "True", which is not valid JSON.
            var atOnceText = atOnce ? "true" : "false";
            sdk.Write("Initializers/" + name, $$$"""
                {"object": {"name": "{{{name}}}", "components": [{"type": "TestModule", "fields": {"key": "{{{key}}}", "waitsFor": [{{{waits}}}], "finalizeAtOnce": {{{atOnceText}}}}}]}}
                """);
        }

        return sdk;
    }

    /// <summary>
    /// Single throws when no module, or more than one, has the key.
    /// </summary>
    public static TestModule Module(this SdkWorld sdk, VeskModuleKey key) =>
        sdk.World.FindObjectsOfType<TestModule>().Single(m => m.ModuleKey == key);
}
