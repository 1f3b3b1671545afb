/*
 * Runs synthetic stereo signals through PeakLimiter and checks the output level, the delay it adds
 * and how its gain recovers. A test builds a mono signal from the generators at the bottom,
 * doubles it to interleaved stereo and lets the limiter overwrite that array in place, so the
 * asserts read the same array that was passed in. The private Process helper feeds one limiter
 * buffer by buffer, which carries its state across buffer edges.
 */
using Tidewalk.Engine.Audio;

namespace Tidewalk.Engine.Tests.Audio;

public sealed class PeakLimiterTests
{
    private const int Rate = AudioClip.DefaultSampleRate;
    private static readonly float Ceiling = SoundMeasure.Amplitude(SoundMeasure.CeilingDecibels);

    public static TheoryData<string, float[]> LoudSignals => new()
    {
        // A tone twice full scale, straight from silence: the first peak arrives with no time to ease in.
        { "a sudden loud tone", Join(new float[Rate / 10], Sine(220f, 2f, Rate / 2)) },
        // Two overlapping loud effects, the second starting while the first is held down.
        { "two overlapping tones", Add(Sine(440f, 0.8f, Rate), Delay(Sine(660f, 0.8f, Rate / 2), Rate / 4)) },
        { "single-sample spikes", Spikes(Rate / 2, every: 997, height: 3f) },
    };

    [Theory]
    [MemberData(nameof(LoudSignals))]
    public void Nothing_passes_the_ceiling_however_it_arrives(string signal, float[] mono)
    {
        var stereo = Stereo(mono);

        Process(stereo, bufferFrames: 512);

        Assert.True(SoundMeasure.Peak(stereo) <= Ceiling + 1e-6f, $"{signal} peaks at {SoundMeasure.Decibels(SoundMeasure.Peak(stereo)):F2} dBFS.");
    }

    [Fact]
    public void A_mix_under_the_ceiling_passes_unchanged_only_delayed()
    {
        // A quarter-turn phase starts the sine at its peak of 0.7, so the first input frame is not
        // zero and the first non-zero output marks the delay exactly.
        var mono = Sine(330f, 0.7f, Rate / 4, phase: 0.25f);
        var stereo = Stereo(mono);

        var limiter = Process(stereo, bufferFrames: 441);

        // The index counts samples, two per frame, so halving it gives frames. An all-silent
        // output gives -1 / 2 = 0, which the range below rejects.
        var delay = Array.FindIndex(stereo, s => s != 0f) / 2;
        Assert.InRange(delay, 1, Rate / 100);
        for (var i = 0; i + delay < mono.Length; i++)
        {
            Assert.Equal(mono[i], stereo[2 * (i + delay)]);
        }

        Assert.Equal(1f, limiter.Gain);
    }

    [Fact]
    public void After_a_loud_burst_the_gain_comes_back_within_half_a_second()
    {
        var stereo = Stereo(Join(Sine(220f, 2f, Rate / 10), Sine(220f, 0.3f, Rate / 2)));
        var limiter = new PeakLimiter(Rate, 2);

        // The span is Rate / 10 frames times two channels, so it ends exactly where the loud part
        // does and the gain is read while still held down.
        limiter.Process(stereo.AsSpan(0, Rate / 10 * 2));
        var held = limiter.Gain;
        limiter.Process(stereo.AsSpan(Rate / 10 * 2));

        // Bringing peaks of 2 under full scale takes a gain of at most 0.5.
        Assert.InRange(held, 0.4f, 0.5f);
        Assert.True(limiter.Gain > 0.98f, $"gain {limiter.Gain} half a second after the burst.");
    }

    private static PeakLimiter Process(float[] stereo, int bufferFrames)
    {
        var limiter = new PeakLimiter(Rate, 2);
        for (var at = 0; at < stereo.Length; at += bufferFrames * 2)
        {
            // The last slice is cut to what is left, as AsSpan throws when the length runs past
            // the end.
            limiter.Process(stereo.AsSpan(at, Math.Min(bufferFrames * 2, stereo.Length - at)));
        }

        return limiter;
    }

    private static float[] Sine(float frequency, float amplitude, int count, float phase = 0f) =>
        [.. Enumerable.Range(0, count).Select(i => amplitude * MathF.Sin(MathF.Tau * ((frequency * i / Rate) + phase)))];

    private static float[] Spikes(int count, int every, float height) =>
        [.. Enumerable.Range(0, count).Select(i => i % every == 0 ? height : 0.1f)];

    private static float[] Join(float[] first, float[] second) => [.. first, .. second];

    private static float[] Delay(float[] samples, int by) => [.. new float[by], .. samples];

    private static float[] Add(float[] a, float[] b) =>
        [.. Enumerable.Range(0, Math.Max(a.Length, b.Length)).Select(i => (i < a.Length ? a[i] : 0f) + (i < b.Length ? b[i] : 0f))];

    private static float[] Stereo(float[] mono) => [.. mono.SelectMany(s => new[] { s, s })];
}
