/*
 * Encodes six samples with WavEncoder and lets raylib decode the bytes, so that header and data
 * are judged by a reader other than the encoder's own code.
 */
using Raylib_cs;
using Tidewalk.Desktop.Audio;
using Tidewalk.Engine.Audio;

namespace Tidewalk.Desktop.Tests;

public sealed class WavEncoderTests
{
    [Fact]
    public void Raylib_reads_an_encoded_clip_back_with_its_rate_length_and_samples()
    {
        var samples = new float[] { 0f, 0.5f, -0.5f, 1f, -1f, 2f };
        var wav = WavEncoder.Encode(samples, AudioClip.DefaultSampleRate);

        var wave = Raylib.LoadWaveFromMemory(".wav", wav);
        try
        {
            Assert.Equal((uint)samples.Length, wave.SampleCount);
            Assert.Equal((uint)AudioClip.DefaultSampleRate, wave.SampleRate);
            Assert.Equal(1u, wave.Channels);
            // Full scale is 32767 both ways: 0.5 gives 16383.5, rounded to 16384, and -1 gives
            // -32767, not short.MinValue.
            var read = ReadShorts(wave, samples.Length);
            // Out-of-range samples are clipped rather than wrapped around.
            Assert.Equal(new short[] { 0, 16384, -16384, short.MaxValue, -short.MaxValue, short.MaxValue }, read);
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }

    private static unsafe short[] ReadShorts(Wave wave, int count)
    {
        // The raw pointer is read as 16-bit values, so another sample size would give wrong
        // numbers or run past the buffer. ToArray copies them before the caller unloads the wave.
        Assert.Equal(16u, wave.SampleSize);
        return new ReadOnlySpan<short>(wave.Data, count).ToArray();
    }
}
