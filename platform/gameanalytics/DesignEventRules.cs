namespace Tidewalk.Platform.GameAnalytics;

/// <summary>
/// What GameAnalytics accepts as a design event's identifier: 1 to 5 parts joined by ':', each 1 to 32 letters,
/// digits, spaces or "-_.()!?". Checking an accepted identifier allocates nothing.
/// </summary>
public static class DesignEventRules
{
    public const int MaxParts = 5;
    public const int MaxPartLength = 32;
    public const char Separator = ':';

    /// <summary>The characters a part may hold besides letters and digits.</summary>
    public const string OtherAllowedCharacters = " -_.()!?";

    public static bool IsAllowed(char c) => char.IsAsciiLetterOrDigit(c) || OtherAllowedCharacters.Contains(c, StringComparison.Ordinal);

    /// <summary>Why the library would refuse the identifier, with the kind of refusal; none when it takes it.</summary>
    public static (string Kind, string Why)? Refusal(string eventId)
    {
        ArgumentNullException.ThrowIfNull(eventId);
        var parts = 1;
        var partLength = 0;
        foreach (var c in eventId)
        {
            if (c == Separator)
            {
                if (partLength == 0)
                {
                    return EmptyPart(parts);
                }

                parts++;
                partLength = 0;
                continue;
            }

            if (!IsAllowed(c))
            {
                return ("character", $"part {parts} holds '{c}', which is not a letter, a digit, a space or one of \"-_.()!?\"");
            }

            if (++partLength > MaxPartLength)
            {
                return ("part length", $"part {parts} is longer than {MaxPartLength} characters");
            }
        }

        if (partLength == 0)
        {
            return EmptyPart(parts);
        }

        return parts > MaxParts ? ("part count", $"the identifier has {parts} parts, more than {MaxParts}") : null;
    }

    private static (string Kind, string Why) EmptyPart(int part) => ("empty part", $"part {part} is empty");
}
