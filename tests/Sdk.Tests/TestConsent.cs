using Tidewalk.Sdk.Common;

namespace Tidewalk.Sdk.Tests;

/// <summary>A consent module whose answer a test sets: ready at start, or when told to answer.</summary>
public sealed class TestConsent : BaseInitializer, IConsentManager
{
    public ATTResponseStatus status;
    public bool answeredAtStart;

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

    protected override void InitStep()
    {
        if (answeredAtStart)
        {
            Answer();
        }
    }
}
