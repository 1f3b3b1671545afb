/*
 * Drives a MixCapture by hand through BeginMix, AddMusic and EndMix, with no audio device behind
 * it. One test writes a single buffer with a mark on either side, disposes the capture, reads the
 * file back through CapturedMix and compares each track with values worked out here. The other
 * repeats a buffer through a PeakLimiter and measures what it allocates.
 */
using Tidewalk.Desktop.Audio;
using Tidewalk.Engine.Audio;
using Tidewalk.Testing;

namespace Tidewalk.Desktop.Tests;

/// <summary>The capture's bookkeeping as raylib's device thread drives it, without a device: what goes in each file, and what it costs per buffer.</summary>
public sealed class MixCaptureFileTests
{
    private const int Rate = 1000;
    private const int BufferFrames = 100;

    [Fact]
    public void Each_buffer_comes_back_as_the_limited_mix_the_music_streams_scaled_as_the_mixer_scales_them_and_the_rest_as_effects()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "mix.wav");
        var capture = new MixCapture(path, Rate);
        capture.SetMusicVolume(0.5f);
        capture.Mark(MixEventKind.MusicStarted, "Tune");

        // Two music streams of 0.4 each, before the mixer's volume, and an effect of 0.1 on top of them.
        var music = Enumerable.Repeat(0.4f, BufferFrames * 2).ToArray();
        // AddMusic gets raw samples, so volume and pan are left to the capture: 2 x 0.4 x 0.5 is
        // 0.4, times CentrePan.
        var musicOnTheMix = 2 * 0.4f * 0.5f * MixCapture.CentrePan;
        var mix = Enumerable.Repeat(musicOnTheMix + 0.1f, BufferFrames * 2).ToArray();
        var gains = capture.BeginMix(mix);
        capture.AddMusic(music);
        capture.AddMusic(music);
        // The test plays the limiter: it fills the span from BeginMix with 0.5 and scales the mix
        // to match. Effects must still read back as 0.1, not 0.05, so they are taken before the
        // gain.
        gains.Fill(0.5f);
        var limited = mix.Select(s => s * 0.5f).ToArray();
        capture.EndMix(limited);
        // One buffer of 100 frames has ended, so this event is expected at frame 100.
        capture.Mark(MixEventKind.Effect, "Pop");
        capture.Dispose();

        var read = CapturedMix.Read(path);
        Assert.Equal(BufferFrames, read.Frames);
        Assert.Equal(limited, read.Mix);
        Assert.All(read.Music, s => Assert.Equal(musicOnTheMix, s, 5));
        Assert.All(read.Effects, s => Assert.Equal(0.1f, s, 5));
        Assert.All(read.Gain, g => Assert.Equal(0.5f, g));
        Assert.Equal([new MixEvent(0, MixEventKind.MusicStarted, "Tune"), new MixEvent(BufferFrames, MixEventKind.Effect, "Pop")], read.Events);
    }

    [Fact]
    public void A_buffer_through_the_limiter_into_the_capture_allocates_nothing()
    {
        using var folder = new TempFolder();
        var capture = new MixCapture(Path.Combine(folder.Path, "mix.wav"), AudioClip.DefaultSampleRate);
        var limiter = new PeakLimiter(AudioClip.DefaultSampleRate, MixCapture.Channels);
        var mix = new float[1024 * 2];
        var music = new float[512 * 2];
        Action buffer = () =>
        {
            Array.Fill(mix, 0.3f);
            limiter.Process(mix, capture.BeginMix(mix));
            capture.AddMusic(music);
            capture.AddMusic(music);
            capture.EndMix(mix);
        };
        // A first buffer runs unmeasured, which keeps one-time costs such as JIT compilation out
        // of the count.
        buffer();

        var bytes = Allocations.Measure(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                buffer();
            }
        });
        capture.Dispose();

        Assert.Equal(0, bytes);
    }
}
