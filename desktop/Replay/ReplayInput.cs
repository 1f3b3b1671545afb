using Tidewalk.Engine.Loop;

namespace Tidewalk.Desktop.Replay;

/// <summary>
/// Plays a recording's input back: at the end of each frame it queues the events recorded for the next
/// one (and the first frame's when it is made), so each reaches the game in the frame it did before.
/// </summary>
public sealed class ReplayInput : ILateFrameSystem
{
    private readonly World _world;
    private readonly IReadOnlyList<RecordedInput> _events;
    private int _next;

    public ReplayInput(World world, RunRecording recording)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(recording);
        _world = world;
        _events = recording.Events;
        QueueFrame(world.Time.FrameCount + 1);
    }

    public void LateFrame() => QueueFrame(_world.Time.FrameCount + 1);

    private void QueueFrame(int frame)
    {
        while (_next < _events.Count && _events[_next].Frame <= frame)
        {
            var recorded = _events[_next++];
            if (recorded.Resize is { } size)
            {
                _world.Screen.Resize(size.Width, size.Height);
            }
            else if (recorded.Input is { } input)
            {
                _world.Input.Enqueue(input);
            }
        }
    }
}
