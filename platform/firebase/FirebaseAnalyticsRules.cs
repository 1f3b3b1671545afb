using System.Collections.Frozen;

namespace Tidewalk.Platform.Firebase;

/// <summary>
/// A breach of Firebase Analytics' documented rules: the error code its library reports (in the firebase_error
/// parameter), the name it reports it for (firebase_error_value; none for too many parameters) and why.
/// </summary>
public readonly record struct FirebaseError(int Code, string? Value, string Why);

/// <summary>
/// What Firebase Analytics accepts: names of letters, digits and '_' starting with a letter (events and parameters up
/// to 40 characters, user properties up to 24), none starting "firebase_", "google_" or "ga_" nor one the service
/// reserves; at most 25 parameters; texts up to 100 characters, user property values up to 36. Checking an
/// accepted call allocates nothing.
/// </summary>
public static class FirebaseAnalyticsRules
{
    public const int MaxEventNameLength = 40;
    public const int MaxParameterCount = 25;
    public const int MaxTextLength = 100;
    public const int MaxUserPropertyNameLength = 24;
    public const int MaxUserPropertyValueLength = 36;

    /// <summary>The events the service logs itself: one logged by an app is dropped with an error event.</summary>
    public static readonly FrozenSet<string> ReservedEventNames = FrozenSet.ToFrozenSet(
    [
        "ad_activeview", "ad_click", "ad_exposure", "ad_query", "ad_reward", "adunit_exposure", "app_background",
        "app_clear_data", "app_exception", "app_remove", "app_store_refund", "app_store_subscription_cancel",
        "app_store_subscription_convert", "app_store_subscription_renew", "app_update", "app_upgrade",
        "dynamic_link_app_open", "dynamic_link_app_update", "dynamic_link_first_open", "error", "firebase_campaign",
        "first_open", "first_visit", "in_app_purchase", "notification_dismiss", "notification_foreground",
        "notification_open", "notification_receive", "os_update", "session_start", "session_start_with_rollout",
        "user_engagement",
    ], StringComparer.Ordinal);

    /// <summary>The user properties the service sets itself.</summary>
    public static readonly FrozenSet<string> ReservedUserProperties = FrozenSet.ToFrozenSet(
        ["first_open_after_install", "first_open_time", "first_visit_time", "last_deep_link_referrer", "user_id"],
        StringComparer.Ordinal);

    private static readonly string[] ReservedPrefixes = ["firebase_", "google_", "ga_"];

    public static FirebaseError? EventNameError(string name)
    {
        if (!IsName(name, MaxEventNameLength))
        {
            return new FirebaseError(2, name, $"the event name is not 1 to {MaxEventNameLength} letters, digits or '_' starting with a letter");
        }

        return HasReservedPrefix(name) || ReservedEventNames.Contains(name)
            ? new FirebaseError(13, name, "the event name is reserved")
            : null;
    }

    /// <summary>The first breach among the parameters: the library drops every bad one and reports the first.</summary>
    public static FirebaseError? FirstParameterError(IReadOnlyList<FirebaseParameter> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);

        // By index, as a list's enumerator would be garbage.
        for (var i = 0; i < parameters.Count && i < MaxParameterCount; i++)
        {
            if (ParameterError(parameters[i]) is { } error)
            {
                return error;
            }
        }

        return parameters.Count > MaxParameterCount
            ? new FirebaseError(5, null, $"the event has {parameters.Count} parameters, more than {MaxParameterCount}")
            : null;
    }

    public static FirebaseError? ParameterError(FirebaseParameter parameter)
    {
        if (!IsName(parameter.Name, MaxEventNameLength))
        {
            return new FirebaseError(3, parameter.Name, $"the parameter name is not 1 to {MaxEventNameLength} letters, digits or '_' starting with a letter");
        }

        if (HasReservedPrefix(parameter.Name))
        {
            return new FirebaseError(14, parameter.Name, "the parameter name is reserved");
        }

        return parameter.Value is string { Length: > MaxTextLength } text
            ? new FirebaseError(4, parameter.Name, $"the parameter's text is {text.Length} characters, more than {MaxTextLength}")
            : null;
    }

    public static FirebaseError? UserPropertyError(string name, string value)
    {
        if (!IsName(name, MaxUserPropertyNameLength))
        {
            return new FirebaseError(6, name, $"the user property name is not 1 to {MaxUserPropertyNameLength} letters, digits or '_' starting with a letter");
        }

        if (HasReservedPrefix(name) || ReservedUserProperties.Contains(name))
        {
            return new FirebaseError(15, name, "the user property name is reserved");
        }

        return value.Length > MaxUserPropertyValueLength
            ? new FirebaseError(7, name, $"the user property's value is {value.Length} characters, more than {MaxUserPropertyValueLength}")
            : null;
    }

    private static bool IsName(string name, int maxLength)
    {
        if (name.Length is 0 || name.Length > maxLength || !char.IsAsciiLetter(name[0]))
        {
            return false;
        }

        foreach (var c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
            {
                return false;
            }
        }

        return true;
    }

    private static bool HasReservedPrefix(string name)
    {
        foreach (var prefix in ReservedPrefixes)
        {
            if (name.StartsWith(prefix, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
