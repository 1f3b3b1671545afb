namespace Tidewalk.Engine.Audio;

/// <summary>
/// A gentle look-ahead limiter for the output mix: it sees each peak 1.5 ms before it plays, eases the gain down to
/// meet it and lets it back up over a tenth of a second, so overlapping effects never pass the ceiling and quieter
/// passages go through untouched. Works in place on interleaved frames, one call per device buffer.
/// </summary>
public sealed class PeakLimiter
{
    private const float LookAheadSeconds = 0.0015f;
    private const float ReleaseSeconds = 0.1f;

    private readonly int _channels;
    private readonly float _ceiling = SoundMeasure.Amplitude(SoundMeasure.CeilingDecibels);
    private readonly float[] _delayed;
    private readonly float[] _needs;
    private readonly int _lookAhead;
    private readonly float _attack;
    private readonly float _release;
    private int _at;
    private float _gain = 1f;

    public PeakLimiter(int sampleRate, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        _channels = channels;
        _lookAhead = Math.Max(1, (int)(LookAheadSeconds * sampleRate));
        _delayed = new float[_lookAhead * channels];
        _needs = new float[_lookAhead];
        Array.Fill(_needs, 1f);

        // The gain falls most of the way within the look-ahead, and rises again over the release.
        _attack = MathF.Exp(-4f / _lookAhead);
        _release = MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
    }

    /// <summary>The gain applied to the last frame (1 when nothing is held down).</summary>
    public float Gain => _gain;

    public void Process(Span<float> interleaved) => Process(interleaved, []);

    /// <summary>Limits in place and writes the gain given to each frame into <paramref name="frameGains"/> as far as it has room (a capture of the mix reads how often the limiter worked).</summary>
    public void Process(Span<float> interleaved, Span<float> frameGains)
    {
        for (var frame = 0; frame + _channels <= interleaved.Length; frame += _channels)
        {
            var incoming = interleaved.Slice(frame, _channels);
            var peak = 0f;
            foreach (var s in incoming)
            {
                peak = MathF.Max(peak, MathF.Abs(s));
            }

            // The frame leaving the delay line now is the one that came in a look-ahead ago, with its own need.
            var need = _needs[_at];
            _needs[_at] = peak > _ceiling ? _ceiling / peak : 1f;
            var target = Min(_needs);
            _gain = target + ((_gain - target) * (target < _gain ? _attack : _release));

            // Whatever the smoothing has not yet reached, the outgoing frame is held to the ceiling.
            var gain = MathF.Min(_gain, need);
            if (frame / _channels < frameGains.Length)
            {
                frameGains[frame / _channels] = gain;
            }

            var slot = _at * _channels;
            for (var c = 0; c < _channels; c++)
            {
                var input = incoming[c];
                incoming[c] = _delayed[slot + c] * gain;
                _delayed[slot + c] = input;
            }

            _at = (_at + 1) % _lookAhead;
        }
    }

    private static float Min(float[] values)
    {
        var min = 1f;
        foreach (var v in values)
        {
            min = MathF.Min(min, v);
        }

        return min;
    }
}
