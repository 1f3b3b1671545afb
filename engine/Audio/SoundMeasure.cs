namespace Tidewalk.Engine.Audio;

/// <summary>
/// Level measures of mono samples: the peak, and loudness as the RMS of the loudest 50 ms, short enough to
/// catch a brief effect at its fullest and long enough not to be a single wave's peak.
/// </summary>
public static class SoundMeasure
{
    public const float LoudnessWindowSeconds = 0.05f;

    /// <summary>The highest peak a clip is scaled to and the output mix is limited to: a little below full scale, for the converter's sake.</summary>
    public const float CeilingDecibels = -1f;

    /// <summary>The quietest level the decibel figures report, so that silence is a number.</summary>
    public const float SilenceDecibels = -120f;

    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return peak;
    }

    /// <summary>The RMS of the loudest 50 ms window; a clip shorter than that is measured whole.</summary>
    public static float LoudestRms(ReadOnlySpan<float> samples, int sampleRate)
    {
        if (samples.IsEmpty)
        {
            return 0f;
        }

        var window = Math.Clamp((int)(LoudnessWindowSeconds * sampleRate), 1, samples.Length);
        double sum = 0;
        for (var i = 0; i < window; i++)
        {
            sum += samples[i] * (double)samples[i];
        }

        var loudest = sum;
        for (var i = window; i < samples.Length; i++)
        {
            sum += (samples[i] * (double)samples[i]) - (samples[i - window] * (double)samples[i - window]);
            loudest = Math.Max(loudest, sum);
        }

        return (float)Math.Sqrt(Math.Max(0, loudest) / window);
    }

    public static float Decibels(float amplitude) => amplitude <= 0f ? SilenceDecibels : MathF.Max(SilenceDecibels, 20f * MathF.Log10(amplitude));

    public static float Amplitude(float decibels) => MathF.Pow(10f, decibels / 20f);
}
