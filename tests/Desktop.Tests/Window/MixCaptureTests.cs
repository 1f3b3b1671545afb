using Raylib_cs;
using Tidewalk.Desktop.Audio;
using Tidewalk.Desktop.Native;
using Tidewalk.Engine.Audio;
using Tidewalk.Engine.Core;
using Tidewalk.Game.Settings;

namespace Tidewalk.Desktop.Tests.Window;

/// <summary>
/// A short scripted run played into a PulseAudio null sink and captured as it leaves the limiter: music from a door,
/// a pile of fanfares at once, then the music switch and the effects switch turned off.
/// </summary>
[Collection("Window")]
public sealed class MixCaptureTests
{
    private const int Rate = AudioClip.DefaultSampleRate;

    /// <summary>One frame of the game at 60 frames a second, in device frames.</summary>
    private const int GameFrame = Rate / 60;

    [WindowFact]
    public void The_capture_never_passes_full_scale_and_each_switch_silences_its_bus_at_once()
    {
        var (capture, sfxOff) = CaptureScriptedRun();

        // The fanfares summed past full scale before the limiter; nothing after it did.
        var premixPeak = capture.Music.Zip(capture.Effects, (m, e) => MathF.Abs(m + e)).Max();
        Assert.True(premixPeak > 1f, $"the run never pushed the mix past full scale (its peak {premixPeak:F2}), so the limiter was not tried");
        Assert.True(SoundMeasure.Peak(capture.Mix) <= 1f, $"the limited mix reached {SoundMeasure.Peak(capture.Mix):F3}");
        Assert.Contains(capture.Gain, g => g < 0.9f);

        // Music sounded up to the switch and not a frame of the game after it.
        var stop = capture.Events.Single(e => e.Kind == MixEventKind.MusicStopped).Frame;
        var before = capture.Music.AsSpan((int)(stop - GameFrame) * 2, GameFrame * 2);
        var after = capture.Music.AsSpan((int)(stop + GameFrame) * 2);
        Assert.True(SoundMeasure.Peak(before) > 0.01f, "no music in the frame before the switch");
        Assert.True(after.Length > Rate / 2, "the capture ended too soon after the switch");
        Assert.Equal(0f, SoundMeasure.Peak(after));

        // With effects off, the effects asked for later never play.
        Assert.DoesNotContain(capture.Events, e => e.Kind == MixEventKind.Effect && e.Frame >= sfxOff);
        Assert.Equal(0f, SoundMeasure.Peak(capture.Effects.AsSpan((capture.Frames - (Rate / 2)) * 2)));
    }

    private static (CapturedMix Capture, long SfxOff) CaptureScriptedRun()
    {
        using var sink = PulseNullSink.Start(Rate, out var problem);
        Assert.True(sink is not null, $"no PulseAudio null sink to capture from: {problem}");
        NativeEnvironment.Set("PULSE_SERVER", sink.Server);
        var folder = Directory.CreateTempSubdirectory("tidewalk-capture-").FullName;
        var path = Path.Combine(folder, "mix.wav");
        Raylib.InitAudioDevice();
        try
        {
            Assert.True(Raylib.IsAudioDeviceReady(), "the null sink gave no audio device");
            var mix = new MixCapture(path, Rate);
            long sfxOff;
            using (var window = new OpenWindow(audio: new RaylibAudioBackend(mix)))
            {
                window.OpenGame();
                var audio = AudioManager.instance!;
                var settings = GameObject.FindObjectOfType<Settings>(includeInactive: true)!;
                audio.PlayBGM(0);
                PlayFor(window, mix, 0.6);
                for (var i = 0; i < 8; i++)
                {
                    audio.PlaySFX(SoundEffect.WinFanfare);
                }

                PlayFor(window, mix, 0.3);
                settings.BGMBarClicked();
                PlayFor(window, mix, 0.6);
                settings.SFXBarClicked();
                sfxOff = mix.Frames;
                PlayFor(window, mix, 1.5);
                audio.PlaySFX(SoundEffect.WinFanfare);
                audio.PlaySFXFootstep();
                PlayFor(window, mix, 0.6);
            }

            return (CapturedMix.Read(path), sfxOff);
        }
        finally
        {
            Raylib.CloseAudioDevice();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Runs the window's frames until the device has played the given seconds more.</summary>
    private static void PlayFor(OpenWindow window, MixCapture mix, double seconds)
    {
        var until = mix.Frames + (long)(seconds * Rate);
        Assert.True(window.FramesUntil(() => mix.Frames >= until, limit: 100_000), "the audio device stopped playing");
    }
}
