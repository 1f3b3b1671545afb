using Tidewalk.Desktop.Audio;
using Tidewalk.Engine.Audio;

namespace Tidewalk.Bench.Mix;

/// <summary>What a capture measures: the mix's loudness and range, each bus's loudness, the peak, the clipped samples, how often the limiter worked, and how much of the time music played and nothing did.</summary>
public sealed class MixFigures
{
    /// <summary>A 100 ms step quieter than this (RMS) counts as silent, on the mix or on the music bus.</summary>
    public const float SilenceDbfs = -60f;

    /// <summary>The limiter counts as working on a frame it turned down by more than rounding.</summary>
    private const float Untouched = 0.999f;

    private MixFigures(CapturedMix capture)
    {
        var rate = capture.SampleRate;
        Mix = Loudness.Of(capture.Mix, MixCapture.Channels, rate);
        Music = Loudness.Of(capture.Music, MixCapture.Channels, rate);
        Effects = Loudness.Of(capture.Effects, MixCapture.Channels, rate);
        PeakDbfs = SoundMeasure.Decibels(SoundMeasure.Peak(capture.Mix));
        Clipped = capture.Mix.Count(s => MathF.Abs(s) >= 1f);
        LimitedShare = capture.Frames == 0 ? 0 : capture.Gain.Count(g => g < Untouched) / (double)capture.Frames;
        var mixSilent = SilentSteps(capture.Mix, rate);
        var musicSilent = SilentSteps(capture.Music, rate);
        SilentShare = Share(mixSilent, silent: true);
        MusicShare = Share(musicSilent, silent: false);
        LongestSilenceWithMusic = LongestSilence(mixSilent, MusicIntervals(capture));
        Events = capture.Events;
        Seconds = capture.Seconds;
        SampleRate = rate;
    }

    public int SampleRate { get; }

    public Loudness Mix { get; }

    public Loudness Music { get; }

    public Loudness Effects { get; }

    public float PeakDbfs { get; }

    public int Clipped { get; }

    public double LimitedShare { get; }

    public double MusicShare { get; }

    public double SilentShare { get; }

    /// <summary>The longest stretch of silence while music was meant to play (from a music start to its stop), seconds.</summary>
    public double LongestSilenceWithMusic { get; }

    public IReadOnlyList<MixEvent> Events { get; }

    public double Seconds { get; }

    public static MixFigures Of(CapturedMix capture)
    {
        ArgumentNullException.ThrowIfNull(capture);
        return new MixFigures(capture);
    }

    /// <summary>Whether each 100 ms step of a stereo signal is silent.</summary>
    private static bool[] SilentSteps(float[] interleaved, int rate)
    {
        var step = (int)Math.Round(Loudness.StepSeconds * rate) * MixCapture.Channels;
        var threshold = SoundMeasure.Amplitude(SilenceDbfs);
        var steps = new bool[interleaved.Length / step];
        for (var i = 0; i < steps.Length; i++)
        {
            var sum = 0.0;
            foreach (var s in interleaved.AsSpan(i * step, step))
            {
                sum += s * s;
            }

            steps[i] = Math.Sqrt(sum / step) < threshold;
        }

        return steps;
    }

    private static double Share(bool[] steps, bool silent) => steps.Length == 0 ? 0 : steps.Count(s => s == silent) / (double)steps.Length;

    /// <summary>The steps from each music start to the next stop (or the end of the capture).</summary>
    private static List<(int From, int To)> MusicIntervals(CapturedMix capture)
    {
        var frameSteps = Loudness.StepSeconds * capture.SampleRate;
        var end = (int)(capture.Frames / frameSteps);
        var intervals = new List<(int, int)>();
        int? from = null;
        foreach (var e in capture.Events)
        {
            var step = (int)(e.Frame / frameSteps);
            if (e.Kind == MixEventKind.MusicStarted)
            {
                from ??= step;
            }
            else if (e.Kind == MixEventKind.MusicStopped && from is { } start)
            {
                intervals.Add((start, step));
                from = null;
            }
        }

        if (from is { } open)
        {
            intervals.Add((open, end));
        }

        return intervals;
    }

    private static double LongestSilence(bool[] silent, List<(int From, int To)> intervals)
    {
        var longest = 0;
        foreach (var (from, to) in intervals)
        {
            var run = 0;
            for (var i = from; i < Math.Min(to, silent.Length); i++)
            {
                run = silent[i] ? run + 1 : 0;
                longest = Math.Max(longest, run);
            }
        }

        return longest * Loudness.StepSeconds;
    }
}
