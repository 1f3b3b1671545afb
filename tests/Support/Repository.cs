namespace Tidewalk.Testing;

/// <summary>The checked-out repository the tests were built from, for files that are not copied beside them.</summary>
public static class Repository
{
    /// <summary>The folder holding Tidewalk.sln, found above the test's build folder.</summary>
    public static string Root { get; } = FindRoot();

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tidewalk.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The repository root (Tidewalk.sln) was not found above " + AppContext.BaseDirectory);
    }
}
