namespace Tidewalk.Platform.Adjust;

/// <summary>
/// What the attribution library accepts: an app token of 12 letters or digits, event tokens of 6, and ad revenue
/// that names its source. Checking an accepted call allocates nothing.
/// </summary>
public static class AdjustRules
{
    public const int AppTokenLength = 12;
    public const int EventTokenLength = 6;

    public static (string Kind, string Why)? AppTokenRefusal(string? appToken) => IsToken(appToken, AppTokenLength)
        ? null
        : ("app token", $"Malformed App Token '{appToken}': not {AppTokenLength} letters or digits, so the library does not start");

    public static (string Kind, string Why)? EventTokenRefusal(string? eventToken) => IsToken(eventToken, EventTokenLength)
        ? null
        : ("event token", $"Malformed Event Token '{eventToken}': not {EventTokenLength} letters or digits, so the event is not tracked");

    public static (string Kind, string Why)? AdRevenueRefusal(AdjustAdRevenue adRevenue)
    {
        ArgumentNullException.ThrowIfNull(adRevenue);
        return string.IsNullOrEmpty(adRevenue.Source) ? ("ad revenue source", "Missing source, so the ad revenue is not tracked") : null;
    }

    private static bool IsToken(string? token, int length)
    {
        if (token is null || token.Length != length)
        {
            return false;
        }

        foreach (var c in token)
        {
            if (!char.IsAsciiLetterOrDigit(c))
            {
                return false;
            }
        }

        return true;
    }
}
