using System.Text;
using Microsoft.Win32.SafeHandles;
using Tidewalk.Engine.Hosting;
using Tidewalk.Engine.Logging;

namespace Tidewalk.Platform.Records;

/// <summary>
/// A service's record file, one line per record. Before a record would take it past its size limit,
/// the oldest records are dropped (the file keeps the newest half) and a log line says how many.
/// A file that can not be written is one error; the records after it stay in memory only. The file stays open
/// between records (shared for reading) and is closed when the record is collected or the process ends.
/// </summary>
public sealed class CappedRecordFile(string path, long maxBytes = CappedRecordFile.DefaultMaxBytes)
{
    public const long DefaultMaxBytes = 1024 * 1024;

    private readonly string _directory = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
    private bool _failed;

    // One buffer for every record's bytes and its line end, and one handle kept open and written at the file's end: a
    // record appended while the game plays (the network status every ten seconds) costs no streams, handles or strings.
    private byte[] _bytes = new byte[512];
    private SafeFileHandle? _handle;

    public string Path { get; } = path;

    public void Append(ReadOnlySpan<byte> line)
    {
        if (_failed)
        {
            return;
        }

        try
        {
            var length = line.Length + 1;
            if (_bytes.Length < length)
            {
                _bytes = new byte[Math.Max(length, _bytes.Length * 2)];
            }

            line.CopyTo(_bytes);
            _bytes[length - 1] = (byte)'\n';
            var handle = Handle();
            var size = RandomAccess.GetLength(handle);
            if (size + length > maxBytes)
            {
                Close();
                DropOldest();
                handle = Handle();
                size = RandomAccess.GetLength(handle);
            }

            RandomAccess.Write(handle, _bytes.AsSpan(0, length), size);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Close();
            _failed = true;
            Log.Error($"Service records can not be written to '{Path}' ({ex.Message}); the rest of this run keeps them in memory only.");
        }
    }

    // Opened again should something remove the file while the game runs, so that the records go on to a new one.
    private SafeFileHandle Handle()
    {
        if (_handle is not null && !File.Exists(Path))
        {
            Close();
        }

        return _handle ??= Open();
    }

    private void Close()
    {
        _handle?.Dispose();
        _handle = null;
    }

    private SafeFileHandle Open()
    {
        DataFiles.ThrowIfLinkedOutside(Path, inSubfolder: true);
        try
        {
            return File.OpenHandle(Path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read);
        }
        catch (DirectoryNotFoundException)
        {
            // Made at the first record, and again should something remove it while the game runs.
            Directory.CreateDirectory(_directory);
            return File.OpenHandle(Path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read);
        }
    }

    private void DropOldest()
    {
        var lines = File.ReadAllLines(Path);
        var kept = 0;
        var bytes = 0L;
        while (kept < lines.Length && bytes + Encoding.UTF8.GetByteCount(lines[^(kept + 1)]) + 1 <= maxBytes / 2)
        {
            bytes += Encoding.UTF8.GetByteCount(lines[^(kept + 1)]) + 1;
            kept++;
        }

        // A whole new file replaces the old one in one rename, so a kill mid-way tears no record.
        var temporary = Path + ".trim";
        File.WriteAllLines(temporary, lines[^kept..]);
        File.Move(temporary, Path, overwrite: true);
        Log.Info($"Dropped the {lines.Length - kept} oldest records of '{Path}' to keep it under {maxBytes} bytes.");
    }
}
