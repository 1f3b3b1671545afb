using Tidewalk.Sdk.Common;

namespace Tidewalk.Sdk.Tests;

/// <summary>A consent module set up from content: the tracking status it reports, answered at start or when a test says.</summary>
public sealed class TestConsent : BaseInitializer, IConsentManager
{
    public ATTResponseStatus status = ATTResponseStatus.Incompatible;
    public bool answeredAtStart = true;

    private bool _answered;

    public event ManagerInitialization? Initialized;

    public ATTResponseStatus ATTStatus => status;

    public override VeskModuleKey ModuleKey => VeskModuleKey.ConsentInitializer;

    public override VeskModuleKey[] ModuleDependencies => [];

    public void Initialize()
    {
    }

    public bool IsInitalized() => _answered;

    public void Answer()
    {
        _answered = true;
        Initialized?.Invoke();
        FinalizeInit();
    }

    /// <summary>Puts this module in place of the shipped consent module.</summary>
    public static void Install(SdkWorld sdk, ATTResponseStatus status, bool answeredAtStart = true) =>
        sdk.Write("Initializers/ConsentInitializer", $$$"""
            {"object": {"name": "ConsentInitializer", "components": [{"type": "TestConsent", "fields": {"status": "{{{status}}}", "answeredAtStart": {{{(answeredAtStart ? "true" : "false")}}}}}]}}
            """);

    protected override void InitStep()
    {
        if (answeredAtStart)
        {
            Answer();
        }
    }
}
