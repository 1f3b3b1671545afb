/*
 * Declares the options of the "mix" verb, gathers those that describe the run into a MixRun and
 * passes it with the two output paths to MixBench.Run, whose result becomes the exit code.
 */
using System.CommandLine;
using static Tidewalk.Desktop.CommandLine.TypedOptions;

namespace Tidewalk.Bench.Mix;

/// <summary>"mix": the level played by the autopilot in a window, its sound captured from the audio device and measured.</summary>
public sealed class MixCommand : Command
{
    private readonly Option<int?> _level = PositiveInt("--level", "L", "The level to play; 1 unless given.");
    private readonly Option<float?> _seconds = PositiveSeconds("--seconds", "Seconds of the run to play and capture; 60 unless given.");
    private readonly Option<string?> _plot = Text("--plot", "FILE.png", "Draw the short-term loudness over the run, with the music and effect events, to FILE.png.");
    private readonly Option<string?> _capture = Text("--capture", "FILE.wav", "Keep the capture (FILE.wav, FILE.stems.wav, FILE.events.tsv) instead of deleting it.");
    /// <summary>
    /// Has no default in this class: when it is left out, null goes to MixRun.
    /// </summary>
    private readonly Option<string?> _program = Text("--program", "PATH", "The program to run (tidewalk or tidewalk.dll); the desktop built in the bench's configuration in this source tree unless given.");

    public MixCommand()
        : base("mix", "Play a level with the autopilot against the audio device (a PulseAudio null sink of its own when there is none), capture the mix and report its loudness, peak and balance (needs an X server).")
    {
        Options.Add(_level);
        Options.Add(_seconds);
        Options.Add(_plot);
        Options.Add(_capture);
        Options.Add(_program);
        // Level and seconds get their defaults here, so "--level 3" alone plays level 3 for 60
        // seconds. The capture path goes before the plot path; both are nullable strings, so
        // swapping them would still compile.
        SetAction(parsed => MixBench.Run(
            new MixRun(parsed.GetValue(_level) ?? 1, parsed.GetValue(_seconds) ?? 60f, parsed.GetValue(_program)),
            parsed.GetValue(_capture),
            parsed.GetValue(_plot),
            Console.Out));
    }
}
