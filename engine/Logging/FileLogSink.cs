using System.Text;

namespace Tidewalk.Engine.Logging;

/// <summary>
/// Appends log lines to a file, flushed line by line so that a crash loses nothing. A file that would
/// pass its size limit is rotated first: tidewalk.log becomes tidewalk.log.1, and so on, and the
/// oldest file past the kept count is deleted.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;
    public const int DefaultKeptFiles = 3;

    private readonly object _gate = new();
    private readonly long _maxBytes;
    private readonly int _keptFiles;
    private StreamWriter _writer;

    public FileLogSink(string path, long maxBytes = DefaultMaxBytes, int keptFiles = DefaultKeptFiles)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1L);
        ArgumentOutOfRangeException.ThrowIfLessThan(keptFiles, 1);
        Path = path;
        _maxBytes = maxBytes;
        _keptFiles = keptFiles;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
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
        lock (_gate)
        {
            var line = $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {LogLine.Format(level, message)}";
            if (_writer.BaseStream.Length > 0 && _writer.BaseStream.Length + Encoding.UTF8.GetByteCount(line) + 1 > _maxBytes)
            {
                RotateOpenFile();
            }

            _writer.WriteLine(line);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _writer.Dispose();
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
