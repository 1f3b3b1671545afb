/*
 * Steps the world one frame at a time before the measured part of a bench, recording how long each
 * tick took; RunUntil and Run both go through Tick, so their frames land in one record in the
 * order they ran.
 */
using System.Diagnostics;
using Tidewalk.Desktop;
using Tidewalk.Engine.Loop;

namespace Tidewalk.Bench.Frames;

/// <summary>Runs the frames from the splash into play, timing each into the load frames' record.</summary>
public sealed class LoadTimes(World world, float frameTime, BenchProgress progress)
{
    private readonly LoadFrameTimes _times = new(world);

    /// <summary>Every frame so far, the loads' marked.</summary>
    public LoadFrameTimes Times => _times;

    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Tick();
        }

        // One more check, so that a condition met by the very last allowed frame still counts.
        return condition();
    }

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Tick();
        }
    }

    public void Print(TextWriter output) => _times.Print(output);

    private void Tick()
    {
        _times.BeginFrame();
        var start = Stopwatch.GetTimestamp();
        world.Tick(frameTime);
        _times.Record(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        // Reported after the time is recorded, so writing the line does not lengthen the frame's
        // figure.
        progress.Report(() => $"{_times.Frames.Count} frames into the level, not yet timing");
    }
}
