using Tidewalk.Platform.GameAnalytics;
using Tidewalk.Sdk.Common;

namespace Tidewalk.Sdk.Analytics;

/// <summary>Starts the GameAnalytics library once consent is settled, and finalizes at once.</summary>
public sealed class GAInitializer : BaseInitializer
{
    public override VeskModuleKey ModuleKey => VeskModuleKey.GameAnalyticsWrapper;

    public override VeskModuleKey[] ModuleDependencies => [VeskModuleKey.ConsentInitializer];

    protected override void InitStep()
    {
        GameAnalyticsServices.For(World).Initialize();
        FinalizeInit();
    }
}
