using System.CommandLine;
using static Tidewalk.Desktop.CommandLine.TypedOptions;

namespace Tidewalk.Bench.Audio;

/// <summary>"audio": every shipped clip's peak, loudness and share above 8 kHz, and the set's spread.</summary>
public sealed class AudioCommand : Command
{
    private readonly Option<string?> _plot = Text("--plot", "FILE.png", "Draw each clip's loudness over its length and its spectrum into FILE.png.");

    public AudioCommand()
        : base("audio", "Synthesize every clip the game ships and print its peak, loudest 50 ms and share of energy above 8 kHz.")
    {
        Options.Add(_plot);
        SetAction(parsed => AudioReport.Run(Console.Out, parsed.GetValue(_plot)));
    }
}
