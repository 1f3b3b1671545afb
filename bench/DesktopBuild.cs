namespace Tidewalk.Bench;

/// <summary>The desktop program built in the source tree the bench was built from.</summary>
public static class DesktopBuild
{
    /// <summary>The configuration the bench itself was built in (the name of the folder above its framework's).</summary>
    public static string BenchConfiguration => new DirectoryInfo(AppContext.BaseDirectory).Parent?.Name ?? "Release";

    /// <summary>desktop/bin/CONFIGURATION/net10.0/tidewalk of that tree; null outside a source tree.</summary>
    public static string? Program(string configuration)
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Tidewalk.sln")))
            {
                var name = OperatingSystem.IsWindows() ? "tidewalk.exe" : "tidewalk";
                return Path.Combine(folder.FullName, "desktop", "bin", configuration, "net10.0", name);
            }
        }

        return null;
    }
}
