using System.Text.Json;

namespace Tidewalk.Platform.Mediation;

/// <summary>SDK keys and ad unit identifiers are secrets of the studio's account: logs and records carry only their first characters.</summary>
public static class AdIds
{
    private const int Shown = 4;
    private const string None = "(none)";
    private const string Cut = "...";

    public static string Redact(string? id) => string.IsNullOrEmpty(id) ? None : new string(Redacted(id, stackalloc char[Shown + Cut.Length]));

    /// <summary>A record's property holding the id as <see cref="Redact"/> gives it, written without making that text.</summary>
    public static void WriteRedacted(Utf8JsonWriter writer, string propertyName, string? id)
    {
        ArgumentNullException.ThrowIfNull(writer);
        if (string.IsNullOrEmpty(id))
        {
            writer.WriteString(propertyName, None);
        }
        else
        {
            writer.WriteString(propertyName, Redacted(id, stackalloc char[Shown + Cut.Length]));
        }
    }

    private static ReadOnlySpan<char> Redacted(string id, Span<char> into)
    {
        if (id.Length <= Shown)
        {
            into[..id.Length].Fill('*');
            return into[..id.Length];
        }

        id.AsSpan(0, Shown).CopyTo(into);
        Cut.CopyTo(into[Shown..]);
        return into[..(Shown + Cut.Length)];
    }
}
