namespace Tidewalk.Sdk.Analytics.Adjust;

/// <summary>One row of the attribution mapping table: an analytics event name and the service's token for it.</summary>
public sealed class AdjustEventEntry
{
    public string EventId = string.Empty;

    public string AdjustEventToken = string.Empty;
}
