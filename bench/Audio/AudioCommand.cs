using System.CommandLine;

namespace Tidewalk.Bench.Audio;

/// <summary>"audio": every shipped clip's peak, loudness and share above 8 kHz, and the set's spread.</summary>
public sealed class AudioCommand : Command
{
    public AudioCommand()
        : base("audio", "Synthesize every clip the game ships and print its peak, loudest 50 ms and share of energy above 8 kHz.") =>
        SetAction(_ => AudioReport.Run(Console.Out));
}
