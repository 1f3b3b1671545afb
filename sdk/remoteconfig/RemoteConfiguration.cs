/*
 * Lists remote keys with a default text and a type; RemoteConfigManager parses each entry into its
 * local table, so a text must fit its type and a key must be unique.
 */
using Tidewalk.Engine.Content;

namespace Tidewalk.Sdk.RemoteConfig;

/// <summary>The shipped remote keys with their local defaults, "VeskConfigs/RemoteConfiguration".</summary>
public sealed class RemoteConfiguration : Asset
{
    public RemoteVariable[] Variables =
    [
        new("IntIntervalBeforeThresholdSeconds", "30", false, RemoteVariableType.Float),
        new("IntRuleThreshold", "5", false, RemoteVariableType.Int),
        new("IntIntervalAfterThresholdLevel", "0", false, RemoteVariableType.Int),
        new("PreventIntAfterRewarded", "true", false, RemoteVariableType.Bool),
    ];
}
