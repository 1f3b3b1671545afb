/*
 * Declares the options of the "render" verb and hands their values to RenderFrameHarness.Run,
 * whose result becomes the exit code.
 */
using System.CommandLine;
using static Tidewalk.Desktop.CommandLine.TypedOptions;

namespace Tidewalk.Bench.Rendering;

/// <summary>"render": the windowed renderer's frame time on a level, against the same frame drawn by bare raylib.</summary>
public sealed class RenderCommand : Command
{
    /// <summary>
    /// The options are nullable so that one left out reads as null and the action can supply the
    /// default; the numbers in the help texts must match those there.
    /// </summary>
    private readonly Option<int?> _frames = PositiveInt("--frames", "N", "Frames to time after the warm-up; 600 unless given.");
    private readonly Option<string?> _plot = Text("--plot", "FILE.png", "Draw every frame's time over the run, the scene loads marked, and their histogram into FILE.png.");
    private readonly Option<int?> _level = PositiveInt("--level", "N", "The level the autopilot plays (1 is the first); 12 unless given.");
    private readonly Option<int?> _crowd = BenchLevelHost.CrowdOption();

    public RenderCommand()
        : base("render", "Time the windowed renderer at 540 x 960 without a frame cap on a level, beside bare raylib (needs an X server).")
    {
        Options.Add(_frames);
        Options.Add(_level);
        Options.Add(_crowd);
        Options.Add(_plot);
        // Without a crowd option the run starts with 0 people; a null plot means no PNG is drawn.
        SetAction(parsed => RenderFrameHarness.Run(parsed.GetValue(_frames) ?? 600, parsed.GetValue(_level) ?? 12, parsed.GetValue(_crowd) ?? 0, parsed.GetValue(_plot)));
    }
}
