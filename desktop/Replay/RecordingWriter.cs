using System.Text.Json;
using Tidewalk.Engine.Logging;

namespace Tidewalk.Desktop.Replay;

/// <summary>
/// A recording written as the run goes: opened at the start with everything the run started from, each frame's
/// events added and flushed, the frame count written at the end. A crash keeps what was recorded up to it; a disk
/// that stops taking the file is one error, and the run goes on unrecorded.
/// </summary>
public sealed class RecordingWriter : IDisposable
{
    private readonly FileStream _stream;
    private readonly Utf8JsonWriter _json;

    private RecordingWriter(string path, FileStream stream)
    {
        Path = path;
        _stream = stream;
        _json = new Utf8JsonWriter(stream);
    }

    public string Path { get; }

    /// <summary>True once a write has failed: the file is incomplete.</summary>
    public bool Failed { get; private set; }

    /// <summary>
    /// Creates the file and tries a byte in it, so that a place that takes no writes (a read-only folder, /dev/full) fails
    /// now, before the run; throws the <see cref="IOException"/> or access error when it can not.
    /// </summary>
    public static RecordingWriter Create(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        var stream = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 1);
        try
        {
            stream.WriteByte((byte)'{');
            stream.Flush(flushToDisk: false);
            if (stream.CanSeek)
            {
                stream.SetLength(0);
            }

            return new RecordingWriter(path, stream);
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    /// <summary>Writes what the run started from; the events follow.</summary>
    public void Begin(RunRecording start)
    {
        ArgumentNullException.ThrowIfNull(start);
        Guard(() =>
        {
            start.WriteStart(_json);
            _json.Flush();
        });
    }

    public void Add(RecordedInput recorded) => Guard(() => RunRecording.WriteEvent(_json, recorded));

    /// <summary>Puts the frame's events on disk, so that a crash after it keeps them.</summary>
    public void Flush() => Guard(_json.Flush);

    public void Finish(int frames) => Guard(() =>
    {
        _json.WriteEndArray();
        _json.WriteNumber("frames", frames);
        _json.WriteEndObject();
        _json.Flush();
    });

    public void Dispose()
    {
        try
        {
            _json.Dispose();
            _stream.Dispose();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Reported at the write that failed.
        }
    }

    private void Guard(Action write)
    {
        if (Failed)
        {
            return;
        }

        try
        {
            write();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Failed = true;
            Log.Error($"The recording '{Path}' can not be written ({ex.Message}); the rest of the run is not recorded.");
        }
    }
}
