namespace Tidewalk.Engine.Audio;

/// <summary>
/// One voice's wave, a sample at a time. Square and saw are band-limited (PolyBLEP: each jump is smoothed over a
/// sample either side), so high notes do not fold back as inharmonic whistles; noise is filtered to a band around
/// the frequency, so a low frequency thumps rather than hisses.
/// </summary>
internal sealed class Oscillator(Waveform waveform, int sampleRate, int seed)
{
    /// <summary>The sharpness of the noise band: each of the two filter stages spans about an octave.</summary>
    private const float NoiseQ = 1.4f;

    private readonly Random _noise = new(seed);
    private readonly BandPass _firstStage = new();
    private readonly BandPass _secondStage = new();
    private double _phase;
    private float _noiseFrequency = -1f;
    private float _makeUp;

    public float Next(float frequency)
    {
        var step = frequency / sampleRate;
        _phase += step;
        _phase -= Math.Floor(_phase);
        var p = (float)_phase;
        return waveform switch
        {
            Waveform.Square => (p < 0.5f ? 1f : -1f) + Blep(p, step) - Blep(Wrap(p + 0.5f), step),
            Waveform.Triangle => (4f * MathF.Abs(p - 0.5f)) - 1f,
            Waveform.Saw => (2f * p) - 1f - Blep(p, step),
            Waveform.Noise => FilteredNoise(frequency),
            _ => MathF.Sin(p * MathF.Tau),
        };
    }

    /// <summary>
    /// Band-passed noise as strong (in RMS) as a sine of the same level: the narrower the band against the whole
    /// spectrum, the more the white noise (variance 1/3) is raised, so that noise voices mix at their stated level.
    /// </summary>
    private float FilteredNoise(float frequency)
    {
        var white = (float)((_noise.NextDouble() * 2.0) - 1.0);
        if (frequency != _noiseFrequency)
        {
            _noiseFrequency = frequency;
            var centre = _firstStage.Tune(frequency, NoiseQ, sampleRate);
            _secondStage.Tune(frequency, NoiseQ, sampleRate);

            // The two stages pass a noise bandwidth of pi * centre / (4 Q) of the sample rate's half; this brings
            // the filtered variance to a sine's, one half.
            _makeUp = MathF.Sqrt(3f * NoiseQ * sampleRate / (MathF.PI * centre));
        }

        return _makeUp * _secondStage.Process(_firstStage.Process(white));
    }

    private static float Wrap(float p) => p >= 1f ? p - 1f : p;

    /// <summary>The correction for a unit jump at phase 0, nonzero within one sample step of it.</summary>
    private static float Blep(float p, float step)
    {
        if (p < step)
        {
            var t = p / step;
            return t + t - (t * t) - 1f;
        }

        if (p > 1f - step)
        {
            var t = (p - 1f) / step;
            return (t * t) + t + t + 1f;
        }

        return 0f;
    }
}
