namespace Tidewalk.Engine.Hosting;

/// <summary>
/// The one running copy's hold on its data directory: tidewalk.lock held open without sharing (an advisory lock on
/// Linux) for as long as the copy runs. The system lets go when the process ends, however it ends, so a killed copy
/// leaves nothing that stops the next.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "tidewalk.lock";

    // EWOULDBLOCK on Linux, a sharing violation on Windows: another open of the file holds the lock.
    private const int HeldOnLinux = 11;
    private const int HeldOnWindows = unchecked((int)0x80070020);

    private readonly FileStream? _file;

    private DataDirectoryLock(FileStream? file) => _file = file;

    /// <summary>
    /// The lock, or null when another copy holds it. A lock file that can not be made at all (a read-only folder) does not
    /// stop the run: the problem with the folder is reported where its files are written.
    /// </summary>
    public static DataDirectoryLock? TryTake(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, FileName);
        try
        {
            DataFiles.ThrowIfLinkedOutside(path, inSubfolder: false);
            return new DataDirectoryLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException ex) when (ex.HResult is HeldOnLinux or HeldOnWindows)
        {
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new DataDirectoryLock(null);
        }
    }

    public void Dispose() => _file?.Dispose();
}
