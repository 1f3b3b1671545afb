using Tidewalk.Sdk.Common;

namespace Tidewalk.Sdk.Tests;

/// <summary>A consent module set up from content: the tracking status it reports, and whether it settles at once or when a test says.</summary>
public sealed class TestConsent : BaseInitializer, IConsentManager
{
    public ATTResponseStatus status = ATTResponseStatus.Incompatible;
    public bool finalizeAtOnce = true;

    public event ManagerInitialization? Initialized;

    public ATTResponseStatus ATTStatus => status;

    public override VeskModuleKey ModuleKey => VeskModuleKey.ConsentInitializer;

    public override VeskModuleKey[] ModuleDependencies => [];

    public void Initialize() => Initialized?.Invoke();

    public bool IsInitalized() => true;

    public void Settle() => FinalizeInit();

    /// <summary>Puts this module in place of the shipped consent module.</summary>
    public static void Install(SdkWorld sdk, ATTResponseStatus status, bool finalizeAtOnce = true) =>
        sdk.Write("Initializers/ConsentInitializer", $$$"""
            {"object": {"name": "ConsentInitializer", "components": [{"type": "TestConsent", "fields": {"status": "{{{status}}}", "finalizeAtOnce": {{{(finalizeAtOnce ? "true" : "false")}}}}}]}}
            """);

    protected override void InitStep()
    {
        if (finalizeAtOnce)
        {
            FinalizeInit();
        }
    }
}
