using System.Diagnostics;
using System.Globalization;
using Tidewalk.Engine.Logging;

namespace Tidewalk.Engine.Preload;

/// <summary>
/// What one world makes ahead of play so that play makes no garbage and compiles nothing: named steps for each
/// <see cref="PreloadMoment"/>, run in the order they were added. Each step's name and time go to the log at its
/// lowest level, so a load's cost can be read step by step.
/// </summary>
public sealed class PreloadSteps
{
    private readonly List<PreloadStep> _afterFirstFrame = [];
    private readonly List<PreloadStep> _afterSceneLoad = [];

    public void Add(PreloadMoment moment, string name, Action run)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(run);
        StepsOf(moment).Add(new PreloadStep(name, run));
    }

    /// <summary>The steps of a moment, in the order they run.</summary>
    public IReadOnlyList<PreloadStep> At(PreloadMoment moment) => StepsOf(moment);

    /// <summary>Runs the moment's steps in order; a step that throws stops the moment and the exception goes on to the caller.</summary>
    public void Run(PreloadMoment moment)
    {
        var steps = StepsOf(moment);
        for (var i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            var started = Stopwatch.GetTimestamp();
            step.Run();
            var milliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Preload {NameOf(moment)}: {step.Name} took {milliseconds:0.00} ms."));
        }
    }

    private static string NameOf(PreloadMoment moment) => moment == PreloadMoment.AfterFirstFrame ? "after the first frame" : "after a scene load";

    private List<PreloadStep> StepsOf(PreloadMoment moment) => moment switch
    {
        PreloadMoment.AfterFirstFrame => _afterFirstFrame,
        PreloadMoment.AfterSceneLoad => _afterSceneLoad,
        _ => throw new ArgumentOutOfRangeException(nameof(moment), moment, "not a preload moment"),
    };
}
