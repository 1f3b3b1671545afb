/*
 * Binds two optional numbers from the command line to one ViewBench.Run call that reports to the
 * console.
 */
using System.CommandLine;
using Tidewalk.Game.Crowd;
using static Tidewalk.Desktop.CommandLine.TypedOptions;

namespace Tidewalk.Bench.View;

/// <summary>"view": how readable the road stays over a level played headless with a starting crowd.</summary>
public sealed class ViewCommand : Command
{
    /// <summary>
    /// The help text repeats the default applied in the action, so change both together.
    /// </summary>
    private readonly Option<int?> _level = PositiveInt("--level", "N", "The level to play (1 is the first); 12 unless given.");
    private readonly Option<int?> _crowd = CrowdSize("--crowd", $"People carried from the start, 0 to {StartingCrowd.Most}; 0 unless given.");

    public ViewCommand()
        : base("view", "Play a level headless under the autopilot and measure what covers the road ahead, the name tags and the signs on a 540 x 960 screen.")
    {
        Options.Add(_level);
        Options.Add(_crowd);
        // An omitted option reads as null, so no arguments runs level 12 with a crowd of 0.
        SetAction(parsed => ViewBench.Run(parsed.GetValue(_level) ?? 12, parsed.GetValue(_crowd) ?? 0, Console.Out));
    }
}
