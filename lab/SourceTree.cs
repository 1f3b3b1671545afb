namespace Tidewalk.Lab;

/// <summary>The source tree the lab was built in: its desktop program of the lab's configuration, and the game's content.</summary>
public static class SourceTree
{
    public static string Root
    {
        get
        {
            for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            {
                if (File.Exists(Path.Combine(folder.FullName, "Tidewalk.sln")))
                {
                    return folder.FullName;
                }
            }

            throw new InvalidOperationException("the lab runs from a build inside the source tree");
        }
    }

    /// <summary>The configuration the lab was built in (the name of the folder above its framework's).</summary>
    public static string Configuration => new DirectoryInfo(AppContext.BaseDirectory).Parent?.Name ?? "Release";

    public static string DesktopProgram => Path.Combine(Root, "desktop", "bin", Configuration, "net10.0", "tidewalk");

    public static string Inventory => Path.Combine(Root, "content", "Inventory.json");

    public static string SqlFolder => Path.Combine(AppContext.BaseDirectory, "sql");
}
