using System.CommandLine;
using static Tidewalk.Desktop.CommandLine.TypedOptions;

namespace Tidewalk.Bench.Rendering;

/// <summary>"render": the windowed renderer's frame time.</summary>
public sealed class RenderCommand : Command
{
    private readonly Option<int?> _frames = PositiveInt("--frames", "N", "Frames to time after the warm-up; 600 unless given.");
    private readonly Option<string?> _scene = Text("--scene", "NAME", "The scene to draw; Showcase unless given.");

    public RenderCommand()
        : base("render", "Time the windowed renderer at 540 x 960 without a frame cap (needs an X server).")
    {
        Options.Add(_frames);
        Options.Add(_scene);
        SetAction(parsed => RenderFrameHarness.Run(parsed.GetValue(_frames) ?? 600, parsed.GetValue(_scene) ?? "Showcase"));
    }
}
