namespace Tidewalk.Desktop;

/// <summary>A file the run is asked to write (--state-out, --screenshot), checked before the run so a bad path fails at once.</summary>
public static class OutputFile
{
    /// <summary>Why the file can not be written there, or null when its folder exists or was made.</summary>
    public static string? Problem(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full))
            {
                return $"'{full}' is a folder";
            }

            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"'{path}' can not be written: {ex.Message}";
        }
    }
}
