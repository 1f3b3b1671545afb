namespace Tidewalk.Engine.Audio;

/// <summary>
/// Loudness as broadcast meters read it (ITU-R BS.1770 with the EBU's loudness range): the signal K-weighted (a
/// high shelf for the head, a high pass under 38 Hz), its power in 400 ms blocks every 100 ms, the integrated
/// loudness over the blocks that pass the absolute gate (−70 LUFS) and the relative one (10 LU under the mean of
/// those), and the loudness range from 3 s windows (the 10th to the 95th percentile of those within 20 LU of their mean).
/// </summary>
public sealed class Loudness
{
    /// <summary>The absolute gate, and what anything quieter (or silent) reads as.</summary>
    public const double Silence = -70.0;

    /// <summary>The step between blocks and between short-term readings.</summary>
    public const double StepSeconds = 0.1;

    private const int MomentarySteps = 4;
    private const int ShortTermSteps = 30;

    private Loudness(double integrated, double range, double[] shortTerm)
    {
        Integrated = integrated;
        Range = range;
        ShortTerm = shortTerm;
    }

    /// <summary>Integrated loudness, LUFS (<see cref="Silence"/> when no block passes the gates).</summary>
    public double Integrated { get; }

    /// <summary>Loudness range, LU.</summary>
    public double Range { get; }

    /// <summary>Short-term loudness (the last 3 s) at the end of every step, LUFS; the first readings cover less.</summary>
    public IReadOnlyList<double> ShortTerm { get; }

    public static Loudness Of(ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        var steps = StepPowers(interleaved, channels, sampleRate);
        var momentary = Windows(steps, MomentarySteps, complete: true);
        var shortTerm = Windows(steps, ShortTermSteps, complete: false);
        var integrated = Gated(momentary, relativeGate: -10.0);
        var range = Range90(Windows(steps, ShortTermSteps, complete: true));
        return new Loudness(ToLufs(integrated), range, [.. shortTerm.Select(ToLufs)]);
    }

    public static double ToLufs(double power) => power <= 0 ? Silence : Math.Max(Silence, -0.691 + (10.0 * Math.Log10(power)));

    /// <summary>The K-weighted mean square of every 100 ms, summed over the channels.</summary>
    private static double[] StepPowers(ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        var frames = interleaved.Length / channels;
        var stepFrames = (int)Math.Round(StepSeconds * sampleRate);
        var powers = new double[frames / stepFrames];
        for (var c = 0; c < channels; c++)
        {
            var shelf = KWeighting.Shelf(sampleRate);
            var highPass = KWeighting.HighPass(sampleRate);
            for (var step = 0; step < powers.Length; step++)
            {
                var sum = 0.0;
                for (var f = step * stepFrames; f < (step + 1) * stepFrames; f++)
                {
                    var y = highPass.Next(shelf.Next(interleaved[(f * channels) + c]));
                    sum += y * y;
                }

                powers[step] += sum / stepFrames;
            }
        }

        return powers;
    }

    /// <summary>The mean power over each run of <paramref name="length"/> steps ending at every step; complete windows only, or from the first step on.</summary>
    private static List<double> Windows(double[] steps, int length, bool complete)
    {
        var windows = new List<double>(steps.Length);
        var sum = 0.0;
        for (var i = 0; i < steps.Length; i++)
        {
            sum += steps[i];
            if (i >= length)
            {
                sum -= steps[i - length];
            }

            if (i + 1 >= length || !complete)
            {
                windows.Add(Math.Max(0, sum) / Math.Min(i + 1, length));
            }
        }

        return windows;
    }

    private static double Gated(List<double> blocks, double relativeGate)
    {
        var loud = blocks.Where(p => ToLufs(p) > Silence).ToList();
        if (loud.Count == 0)
        {
            return 0;
        }

        var gate = ToLufs(loud.Average()) + relativeGate;
        var kept = loud.Where(p => ToLufs(p) > gate).ToList();
        return kept.Count == 0 ? 0 : kept.Average();
    }

    private static double Range90(List<double> windows)
    {
        var loud = windows.Where(p => ToLufs(p) > Silence).ToList();
        if (loud.Count == 0)
        {
            return 0;
        }

        var gate = ToLufs(loud.Average()) - 20.0;
        var kept = loud.Select(ToLufs).Where(l => l > gate).Order().ToList();
        return kept.Count == 0 ? 0 : Percentile(kept, 0.95) - Percentile(kept, 0.10);
    }

    private static double Percentile(List<double> sorted, double share) => sorted[(int)Math.Round(share * (sorted.Count - 1))];
}
