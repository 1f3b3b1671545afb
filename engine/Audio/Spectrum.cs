namespace Tidewalk.Engine.Audio;

/// <summary>The energy spectrum of a whole clip (one transform of it, zero-padded), for where its energy lies.</summary>
public sealed class Spectrum
{
    private readonly double[] _power;
    private readonly double _binWidth;
    private readonly double _total;

    private Spectrum(double[] power, double binWidth)
    {
        _power = power;
        _binWidth = binWidth;
        _total = power.Sum();
    }

    public static Spectrum Of(ReadOnlySpan<float> samples, int sampleRate)
    {
        // Transform needs a power of two: 3000 samples become 4096, which at 44100 Hz makes bins
        // about 10.8 Hz wide. The minimum of 2 lets empty input pass as silence.
        var size = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(2, samples.Length));
        var re = new double[size];
        var im = new double[size];
        for (var i = 0; i < samples.Length; i++)
        {
            re[i] = samples[i];
        }

        Transform(re, im);
        // For real input the upper half of the transform mirrors the lower, so bins 0 to size / 2,
        // half the sample rate, hold all the information.
        var power = new double[(size / 2) + 1];
        for (var k = 0; k < power.Length; k++)
        {
            power[k] = (re[k] * re[k]) + (im[k] * im[k]);
        }

        return new Spectrum(power, sampleRate / (double)size);
    }

    /// <summary>The share (0 to 1) of the energy above a frequency; 0 for silence.</summary>
    public float ShareAbove(float frequency)
    {
        if (_total <= 0)
        {
            return 0f;
        }

        var above = 0.0;
        // Rounding up starts at the first bin at or above the frequency: with 10 Hz bins, 25 Hz
        // starts at bin 3. Past the last bin the loop does not run and the share is 0.
        for (var k = (int)Math.Ceiling(frequency / _binWidth); k < _power.Length; k++)
        {
            above += _power[k];
        }

        return (float)(above / _total);
    }

    /// <summary>
    /// The energy in <paramref name="count"/> bands spaced evenly in pitch from 20 Hz to the top frequency: each band's
    /// middle frequency and its share of the whole in decibels (silence as -120 dB).
    /// </summary>
    public IReadOnlyList<(double Hertz, double Decibels)> Bands(int count)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        var top = (_power.Length - 1) * _binWidth;
        var bands = new List<(double, double)>(count);
        for (var b = 0; b < count; b++)
        {
            var low = 20.0 * Math.Pow(top / 20.0, b / (double)count);
            var high = 20.0 * Math.Pow(top / 20.0, (b + 1) / (double)count);
            var energy = 0.0;
            for (var k = (int)Math.Ceiling(low / _binWidth); k < _power.Length && k * _binWidth < high; k++)
            {
                energy += _power[k];
            }

            bands.Add((Math.Sqrt(low * high), _total > 0 && energy > 0 ? 10.0 * Math.Log10(energy / _total) : -120.0));
        }

        return bands;
    }

    /// <summary>The energy-weighted mean frequency, in hertz; 0 for silence.</summary>
    public float Centroid()
    {
        if (_total <= 0)
        {
            return 0f;
        }

        var weighted = 0.0;
        for (var k = 0; k < _power.Length; k++)
        {
            weighted += k * _binWidth * _power[k];
        }

        return (float)(weighted / _total);
    }

    /// <summary>In-place iterative radix-2 FFT; the length is a power of two.</summary>
    private static void Transform(double[] re, double[] im)
    {
        var n = re.Length;
        // Reorders the input by reversed index bits, as the merging passes below require. j counts
        // with the carry running from the top bit down: for n = 8 it goes 0, 4, 2, 6, 1, 5, 3, 7.
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            // Swapping only when i is below j handles each pair once; a second swap would undo the
            // first.
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }

        // Each pass joins neighbouring transforms of half the length into one of the full length,
        // until a single one spans the array.
        for (var length = 2; length <= n; length <<= 1)
        {
            var angle = -2 * Math.PI / length;
            var (stepRe, stepIm) = (Math.Cos(angle), Math.Sin(angle));
            for (var start = 0; start < n; start += length)
            {
                var (wRe, wIm) = (1.0, 0.0);
                for (var k = 0; k < length / 2; k++)
                {
                    var a = start + k;
                    var b = a + (length / 2);
                    var tRe = (re[b] * wRe) - (im[b] * wIm);
                    var tIm = (re[b] * wIm) + (im[b] * wRe);
                    // b is written before a because both results need a's old value.
                    re[b] = re[a] - tRe;
                    im[b] = im[a] - tIm;
                    re[a] += tRe;
                    im[a] += tIm;
                    (wRe, wIm) = ((wRe * stepRe) - (wIm * stepIm), (wRe * stepIm) + (wIm * stepRe));
                }
            }
        }
    }
}
