/*
 * Feeds synthesised tones through Loudness.Of and checks the integrated, range and short-term
 * figures it returns. Each signal is built in three steps: Tone makes mono samples, Stereo1kHz
 * joins timed parts end to end, and Stereo doubles them into two channels. Expected readings allow
 * a tolerance, except for pure silence, which must match exactly.
 */
using Tidewalk.Engine.Audio;

namespace Tidewalk.Engine.Tests.Audio;

/// <summary>The meter against the reference signals broadcast meters are checked with (EBU Tech 3341 and 3342), at both common rates.</summary>
public sealed class LoudnessTests
{
    public static TheoryData<string, int, (float Dbfs, float Seconds)[], double> IntegratedCases => new()
    {
        { "a steady 1 kHz tone", 48000, [(-23f, 20f)], -23.0 },
        { "a steady 1 kHz tone", 44100, [(-23f, 20f)], -23.0 },
        // The quiet stretches fall under the relative gate and do not pull the figure down.
        { "a tone between quieter ones", 48000, [(-36f, 10f), (-23f, 20f), (-36f, 10f)], -23.0 },
        { "a tone between quieter ones", 44100, [(-36f, 10f), (-23f, 20f), (-36f, 10f)], -23.0 },
        // Silence is under the absolute gate.
        { "a tone after silence", 44100, [(float.NegativeInfinity, 10f), (-20f, 10f)], -20.0 },
    };

    [Theory]
    [MemberData(nameof(IntegratedCases))]
    public void Integrated_loudness_reads_as_the_reference_meters(string signal, int rate, (float Dbfs, float Seconds)[] parts, double expected)
    {
        var loudness = Loudness.Of(Stereo1kHz(rate, parts), 2, rate);

        Assert.True(Math.Abs(loudness.Integrated - expected) <= 0.1, $"{signal} at {rate} Hz reads {loudness.Integrated:F2} LUFS, not {expected:F1}.");
    }

    [Theory]
    [InlineData(48000)]
    [InlineData(44100)]
    public void The_range_is_the_spread_between_a_loud_and_a_quiet_stretch(int rate)
    {
        // Twenty seconds at -20 followed by twenty at -30 differ by 10, so the accepted band is
        // one unit either side.
        var loudness = Loudness.Of(Stereo1kHz(rate, [(-20f, 20f), (-30f, 20f)]), 2, rate);

        Assert.InRange(loudness.Range, 9.0, 11.0);
    }

    [Fact]
    public void Silence_reads_as_the_absolute_gate_everywhere()
    {
        // A new array is all zeros: 44100 frames of 2 channels for 5 seconds, or 441,000 samples.
        var loudness = Loudness.Of(new float[44100 * 2 * 5], 2, 44100);

        Assert.Equal(Loudness.Silence, loudness.Integrated);
        Assert.Equal(0.0, loudness.Range);
        Assert.All(loudness.ShortTerm, l => Assert.Equal(Loudness.Silence, l));
    }

    [Fact]
    public void Low_rumble_weighs_less_than_the_same_level_in_the_middle_of_the_range()
    {
        // Both tones share one amplitude, so only the meter's frequency weighting can separate the
        // readings.
        var rumble = Loudness.Of(Stereo(Tone(20f, 0.1f, 44100, 5f)), 2, 44100);
        var voice = Loudness.Of(Stereo(Tone(1000f, 0.1f, 44100, 5f)), 2, 44100);

        Assert.True(voice.Integrated - rumble.Integrated > 10, $"20 Hz reads {rumble.Integrated:F1}, 1 kHz {voice.Integrated:F1} LUFS.");
    }

    /// <summary>
    /// Negative infinity stands for silence and becomes amplitude 0 without going through the
    /// decibel conversion.
    /// </summary>
    private static float[] Stereo1kHz(int rate, (float Dbfs, float Seconds)[] parts) =>
        Stereo([.. parts.SelectMany(p => Tone(1000f, float.IsNegativeInfinity(p.Dbfs) ? 0f : SoundMeasure.Amplitude(p.Dbfs), rate, p.Seconds))]);

    private static float[] Tone(float frequency, float amplitude, int rate, float seconds) =>
        [.. Enumerable.Range(0, (int)(rate * seconds)).Select(i => amplitude * MathF.Sin(2f * MathF.PI * frequency * i / rate))];

    /// <summary>
    /// Writes each sample twice in a row, giving interleaved left and right with equal content.
    /// </summary>
    private static float[] Stereo(float[] mono) => [.. mono.SelectMany(s => new[] { s, s })];
}
