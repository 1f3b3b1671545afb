namespace Tidewalk.Engine.Audio;

/// <summary>A second-order band-pass filter (0 dB at its centre); it can be retuned as it runs.</summary>
internal sealed class BandPass
{
    private float _b0;
    private float _a1;
    private float _a2;
    private float _x1;
    private float _x2;
    private float _y1;
    private float _y2;

    /// <summary>Sets the centre, kept within what the sample rate can carry, and returns the centre used.</summary>
    public float Tune(float centre, float q, int sampleRate)
    {
        centre = Math.Clamp(centre, 1f, 0.45f * sampleRate);
        var w = MathF.Tau * centre / sampleRate;
        var alpha = MathF.Sin(w) / (2f * q);
        var a0 = 1f + alpha;
        _b0 = alpha / a0;
        _a1 = -2f * MathF.Cos(w) / a0;
        _a2 = (1f - alpha) / a0;
        return centre;
    }

    public float Process(float x)
    {
        var y = (_b0 * (x - _x2)) - (_a1 * _y1) - (_a2 * _y2);
        (_x2, _x1) = (_x1, x);
        (_y2, _y1) = (_y1, y);
        return y;
    }
}
