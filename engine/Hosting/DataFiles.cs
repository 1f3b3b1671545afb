namespace Tidewalk.Engine.Hosting;

/// <summary>
/// How the program opens its own files in the data directory: never through a link that leads out of it (another
/// program's file written over, a folder elsewhere filled), and a whole file written or none.
/// </summary>
public static class DataFiles
{
    /// <summary>
    /// Why the file may not be opened: it is a link leading out of its folder or, when the file sits in one of the data
    /// directory's folders (logs/, services/), that folder is a link leading out of the data directory; null when it may.
    /// </summary>
    public static string? LinkedOutside(string path, bool inSubfolder)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        if (OutsideTarget(full, folder) is { } target)
        {
            return $"'{path}' is a link to '{target}', outside its folder";
        }

        return inSubfolder && Path.GetDirectoryName(folder) is { } dataDirectory && OutsideTarget(folder, dataDirectory) is { } elsewhere
            ? $"its folder '{folder}' is a link to '{elsewhere}', outside the data directory"
            : null;
    }

    /// <summary>Throws an <see cref="IOException"/> saying why, when <see cref="LinkedOutside"/> refuses the file.</summary>
    public static void ThrowIfLinkedOutside(string path, bool inSubfolder)
    {
        if (LinkedOutside(path, inSubfolder) is { } why)
        {
            throw new IOException(why);
        }
    }

    /// <summary>Writes a new file whole; a failure part of the way (a full disk) removes what was written rather than leaving half a file.</summary>
    public static void WriteAllText(string path, string text, bool inSubfolder = true)
    {
        ThrowIfLinkedOutside(path, inSubfolder);
        try
        {
            File.WriteAllText(path, text);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(path);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be done on this disk.
        }
    }

    private static string? OutsideTarget(string link, string within)
    {
        FileSystemInfo info = Directory.Exists(link) ? new DirectoryInfo(link) : new FileInfo(link);
        if (info.LinkTarget is null)
        {
            return null;
        }

        var target = Path.GetFullPath(info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? info.LinkTarget, within);
        var inside = Path.TrimEndingDirectorySeparator(Path.GetFullPath(within)) + Path.DirectorySeparatorChar;
        return target.StartsWith(inside, StringComparison.Ordinal) ? null : target;
    }
}
