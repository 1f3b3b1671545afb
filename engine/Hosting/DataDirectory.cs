namespace Tidewalk.Engine.Hosting;

/// <summary>Where the program keeps its preferences, logs and service files.</summary>
public static class DataDirectory
{
    /// <summary>The given folder, else ~/.local/share/tidewalk (the local application data folder elsewhere).</summary>
    public static string Resolve(string? option)
    {
        if (!string.IsNullOrWhiteSpace(option))
        {
            return Path.GetFullPath(option);
        }

        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(local))
        {
            local = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.Combine(local, "tidewalk");
    }

    /// <summary>Makes the folder if needed and tries a write in it; the reason it can not be used, or null.</summary>
    public static string? Prepare(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
            using (File.Create(Path.Combine(path, ".write-check"), 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ex.Message;
        }
    }
}
