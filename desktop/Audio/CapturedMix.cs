using System.Globalization;
using System.Runtime.InteropServices;

namespace Tidewalk.Desktop.Audio;

/// <summary>A capture read back (<see cref="CaptureFiles"/>): the final mix, the two buses, the limiter's gain and the events.</summary>
public sealed class CapturedMix
{
    private CapturedMix(int sampleRate, float[] mix, float[] stems, IReadOnlyList<MixEvent> events)
    {
        SampleRate = sampleRate;
        Mix = mix;
        var frames = Math.Min(mix.Length / MixCapture.Channels, stems.Length / CaptureFiles.StemChannels);
        Music = new float[frames * MixCapture.Channels];
        Effects = new float[frames * MixCapture.Channels];
        Gain = new float[frames];
        for (var f = 0; f < frames; f++)
        {
            var s = f * CaptureFiles.StemChannels;
            Music[f * 2] = stems[s];
            Music[(f * 2) + 1] = stems[s + 1];
            Effects[f * 2] = stems[s + 2];
            Effects[(f * 2) + 1] = stems[s + 3];
            Gain[f] = stems[s + 4];
        }

        Events = events;
    }

    public int SampleRate { get; }

    /// <summary>The mix as it left the limiter, interleaved stereo.</summary>
    public float[] Mix { get; }

    /// <summary>The music bus before the limiter, interleaved stereo.</summary>
    public float[] Music { get; }

    /// <summary>The effects bus before the limiter, interleaved stereo.</summary>
    public float[] Effects { get; }

    /// <summary>The limiter's gain on each frame (1 where it let the mix through).</summary>
    public float[] Gain { get; }

    public IReadOnlyList<MixEvent> Events { get; }

    public int Frames => Gain.Length;

    public double Seconds => (double)Frames / SampleRate;

    public static CapturedMix Read(string path)
    {
        var (rate, mix) = ReadFloatWav(path, MixCapture.Channels);
        var (_, stems) = ReadFloatWav(CaptureFiles.StemsPath(path), CaptureFiles.StemChannels);
        var eventsPath = CaptureFiles.EventsPath(path);
        var events = File.Exists(eventsPath) ? File.ReadLines(eventsPath).Select(ParseEvent).ToList() : [];
        return new CapturedMix(rate, mix, stems, events);
    }

    private static MixEvent ParseEvent(string line)
    {
        var parts = line.Split('\t', 3);
        return new MixEvent(long.Parse(parts[0], CultureInfo.InvariantCulture), Enum.Parse<MixEventKind>(parts[1]), parts.Length > 2 ? parts[2] : "");
    }

    private static (int Rate, float[] Samples) ReadFloatWav(string path, int channels)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 12 || !bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !bytes.AsSpan(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException($"{path} is not a WAV file");
        }

        int? rate = null;
        for (var at = 12; at + 8 <= bytes.Length;)
        {
            var id = bytes.AsSpan(at, 4);
            var size = BitConverter.ToInt32(bytes, at + 4);
            var body = at + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (BitConverter.ToInt16(bytes, body) != 3 || BitConverter.ToInt16(bytes, body + 2) != channels)
                {
                    throw new InvalidDataException($"{path} does not hold {channels} channels of float samples");
                }

                rate = BitConverter.ToInt32(bytes, body + 4);
            }
            else if (id.SequenceEqual("data"u8) && rate is { } sampleRate)
            {
                // A capture cut short (the program killed) has no sizes: its data runs to the end of the file.
                var length = size <= 0 || body + size > bytes.Length ? bytes.Length - body : size;
                length -= length % (channels * sizeof(float));
                return (sampleRate, MemoryMarshal.Cast<byte, float>(bytes.AsSpan(body, length)).ToArray());
            }

            at = body + size + (size & 1);
        }

        throw new InvalidDataException($"{path} has no sample data");
    }
}
