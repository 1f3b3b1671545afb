using System.Text;
using Tidewalk.Engine.Logging;

namespace Tidewalk.Platform.Records;

/// <summary>
/// A service's record file, one line per record. Before a record would take it past its size limit,
/// the oldest records are dropped (the file keeps the newest half) and a log line says how many.
/// A file that can not be written is one error; the records after it stay in memory only.
/// </summary>
public sealed class CappedRecordFile(string path, long maxBytes = CappedRecordFile.DefaultMaxBytes)
{
    public const long DefaultMaxBytes = 1024 * 1024;

    private bool _failed;

    public string Path { get; } = path;

    public void Append(string line)
    {
        if (_failed)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
            var size = File.Exists(Path) ? new FileInfo(Path).Length : 0L;
            if (size + Encoding.UTF8.GetByteCount(line) + 1 > maxBytes)
            {
                DropOldest();
            }

            File.AppendAllText(Path, line + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            Log.Error($"Service records can not be written to '{Path}' ({ex.Message}); the rest of this run keeps them in memory only.");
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
