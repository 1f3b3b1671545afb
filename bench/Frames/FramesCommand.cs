/*
 * Declares the options of the "frames" verb, fills in the defaults of those left out and hands
 * them to FrameBench.Run, whose result becomes the exit code.
 */
using System.CommandLine;
using static Tidewalk.Desktop.CommandLine.TypedOptions;

namespace Tidewalk.Bench.Frames;

/// <summary>"frames": game logic per frame over a level played by the autopilot.</summary>
public sealed class FramesCommand : Command
{
    private readonly Option<int?> _level = PositiveInt("--level", "N", "The level to play (1 is the first); 12 unless given.");
    private readonly Option<int?> _frames = PositiveInt("--frames", "N", "Frames of steady play to time; 3000 unless given.");
    private readonly Option<string?> _plot = Text("--plot", "FILE.png", "Draw every frame's time over the run, the scene loads marked, and their histogram into FILE.png.");
    private readonly Option<int?> _crowd = BenchLevelHost.CrowdOption();
    private readonly Option<bool> _party = Flag("--party", "Time the party at the level's end (the throws and the meter) instead of the run; 300 frames unless given.");

    public FramesCommand()
        : base("frames", "Time the game logic of each frame of a level played headless by the autopilot.")
    {
        // An option is parsed only once it is added here; a field alone would leave its flag
        // unrecognized.
        Options.Add(_level);
        Options.Add(_frames);
        Options.Add(_crowd);
        Options.Add(_party);
        Options.Add(_plot);
        SetAction(parsed =>
        {
            var party = parsed.GetValue(_party);
            // Options left out read as null, and the default frame count depends on the party
            // flag: "--party" alone times 300 frames, "--party --frames 50" times 50.
            return FrameBench.Run(parsed.GetValue(_level) ?? 12, parsed.GetValue(_frames) ?? (party ? 300 : 3000), Console.Out, party, parsed.GetValue(_plot), parsed.GetValue(_crowd) ?? 0);
        });
    }
}
