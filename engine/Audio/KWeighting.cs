namespace Tidewalk.Engine.Audio;

/// <summary>The two filters of BS.1770's K-weighting, designed for any sample rate from their analogue prototypes.</summary>
internal sealed class KWeighting
{
    private readonly double _b0, _b1, _b2, _a1, _a2;
    private double _x1, _x2, _y1, _y2;

    private KWeighting(double b0, double b1, double b2, double a1, double a2) => (_b0, _b1, _b2, _a1, _a2) = (b0, b1, b2, a1, a2);

    /// <summary>The high shelf, +4 dB above about 1.7 kHz: the head's effect on what reaches the ear.</summary>
    public static KWeighting Shelf(int sampleRate)
    {
        const double frequency = 1681.974450955533, gain = 3.999843853973347, q = 0.7071752369554196;
        var k = Math.Tan(Math.PI * frequency / sampleRate);
        var vh = Math.Pow(10.0, gain / 20.0);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1.0 + (k / q) + (k * k);
        return new KWeighting((vh + (vb * k / q) + (k * k)) / a0, 2.0 * ((k * k) - vh) / a0, (vh - (vb * k / q) + (k * k)) / a0, 2.0 * ((k * k) - 1.0) / a0, (1.0 - (k / q) + (k * k)) / a0);
    }

    /// <summary>The high pass under about 38 Hz (the revised low-frequency B-curve).</summary>
    public static KWeighting HighPass(int sampleRate)
    {
        const double frequency = 38.13547087602444, q = 0.5003270373238773;
        var k = Math.Tan(Math.PI * frequency / sampleRate);
        var a0 = 1.0 + (k / q) + (k * k);
        return new KWeighting(1.0, -2.0, 1.0, 2.0 * ((k * k) - 1.0) / a0, (1.0 - (k / q) + (k * k)) / a0);
    }

    public double Next(double x)
    {
        var y = (_b0 * x) + (_b1 * _x1) + (_b2 * _x2) - (_a1 * _y1) - (_a2 * _y2);
        (_x2, _x1, _y2, _y1) = (_x1, x, _y1, y);
        return y;
    }
}
