namespace Tidewalk.Sdk.Common;

/// <summary>Names a module of the SDK's start-up; 5 is not used.</summary>
public enum VeskModuleKey
{
    Custom = 0,
    AdManager = 1,
    AnalyticsManager = 2,
    ConsentInitializer = 3,
    RemoteConfigManager = 4,
    FirebaseWrapper = 6,
    AppsFlyerWrapper = 7,
    FacebookWrapper = 8,
    GameAnalyticsWrapper = 9,
}
