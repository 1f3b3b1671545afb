namespace Tidewalk.Platform.Mediation;

/// <summary>SDK keys and ad unit identifiers are secrets of the studio's account: logs and records carry only their first characters.</summary>
public static class AdIds
{
    private const int Shown = 4;

    public static string Redact(string? id) =>
        string.IsNullOrEmpty(id) ? "(none)" : id.Length <= Shown ? new string('*', id.Length) : id[..Shown] + "...";
}
