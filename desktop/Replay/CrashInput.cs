namespace Tidewalk.Desktop.Replay;

/// <summary>The running game's input recorder, handed to the crash handler, which outlives the run.</summary>
public sealed class CrashInput
{
    private volatile InputRecorder? _recorder;

    public void Follow(InputRecorder recorder) => _recorder = recorder;

    /// <summary>The run's input up to now; null before a run began, or once it outgrew what memory keeps.</summary>
    public RunRecording? Kept() => _recorder?.Kept();
}
