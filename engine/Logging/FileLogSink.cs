using System.Text;

namespace Tidewalk.Engine.Logging;

/// <summary>
/// Appends log lines to a file, flushed line by line so that a crash loses nothing. A file that would
/// pass its size limit is rotated first: tidewalk.log becomes tidewalk.log.1, and so on, and the
/// oldest file past the kept count is deleted. A write the disk refuses (a full disk) is one error on the other
/// sinks, and the rest of the run logs there only.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;
    public const int DefaultKeptFiles = 3;

    private readonly object _gate = new();
    private readonly long _maxBytes;
    private readonly int _keptFiles;
    private StreamWriter _writer;
    private bool _failed;

    public FileLogSink(string path, long maxBytes = DefaultMaxBytes, int keptFiles = DefaultKeptFiles)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1L);
        ArgumentOutOfRangeException.ThrowIfLessThan(keptFiles, 1);
        Path = path;
        _maxBytes = maxBytes;
        _keptFiles = keptFiles;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        Hosting.DataFiles.ThrowIfLinkedOutside(path, inSubfolder: true);
        if (File.Exists(path) && new FileInfo(path).Length >= maxBytes)
        {
            Rotate();
        }

        _writer = OpenWriter();
    }

    public string Path { get; }

    /// <summary>The sink, or null with an error on standard error and in the other sinks when the file can not be written.</summary>
    public static FileLogSink? TryOpen(string path)
    {
        try
        {
            return new FileLogSink(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The log file '{path}' can not be written ({ex.Message}); this run logs to standard error only.");
            return null;
        }
    }

    public void Write(LogLevel level, string message)
    {
        Exception? failure = null;
        lock (_gate)
        {
            if (_failed)
            {
                return;
            }

            try
            {
                var line = $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {LogLine.Format(level, message)}";
                if (_writer.BaseStream.Length > 0 && _writer.BaseStream.Length + Encoding.UTF8.GetByteCount(line) + 1 > _maxBytes)
                {
                    RotateOpenFile();
                }

                _writer.WriteLine(line);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                _failed = true;
                CloseWriter();
                failure = ex;
            }
        }

        // Outside the lock, and heard by the other sinks only: this one has stopped.
        if (failure is not null)
        {
            Log.Error($"The log file '{Path}' can not be written ({failure.Message}); the rest of this run logs to standard error only.");
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            CloseWriter();
        }
    }

    /// <summary>A writer whose disk is full still holds the line it could not write, and fails again on closing.</summary>
    private void CloseWriter()
    {
        try
        {
            _writer.Dispose();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // What it held is lost either way; the handle is closed.
        }
    }

    private StreamWriter OpenWriter() =>
        new(new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete)) { AutoFlush = true };

    private void RotateOpenFile()
    {
        _writer.Dispose();
        try
        {
            Rotate();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The files stay as they are; the log goes on growing rather than losing lines.
        }

        _writer = OpenWriter();
    }

    private void Rotate()
    {
        File.Delete(Numbered(_keptFiles - 1));
        for (var i = _keptFiles - 2; i >= 0; i--)
        {
            if (File.Exists(Numbered(i)))
            {
                File.Move(Numbered(i), Numbered(i + 1), overwrite: true);
            }
        }
    }

    private string Numbered(int index) => index == 0 ? Path : $"{Path}.{index}";
}
