using Tidewalk.Engine.Audio;

namespace Tidewalk.Game.Tests.Content;

/// <summary>
/// The synthesized sound effects and music: at their loudness, never clipping, not hissing, of the right length for
/// their use; the noise effects centred on their frequency; loud effects played together held under full scale.
/// </summary>
public sealed class AudioContentTests
{
    private const string EffectsFolder = "Audio/SFX/";
    private const string MusicFolder = "Audio/Music/";
    private const float LoudnessTolerance = 3f;
    private const float HighFrequency = 8000f;
    private const float MaxHighShare = 0.1f;

    /// <summary>The effects source's volume in the game scene.</summary>
    private const float EffectsVolume = 0.9f;

    public static TheoryData<string> Clips =>
        [.. ContentWorld.Resources().Select(r => r.Path).Where(p => p.StartsWith("Audio/", StringComparison.Ordinal))];

    [Theory]
    [MemberData(nameof(Clips))]
    public void A_clip_meets_its_loudness_peaks_under_the_ceiling_does_not_hiss_and_music_is_long_enough_to_loop(string path)
    {
        using var world = new ContentWorld();
        var clip = world.World.Content.Load<AudioClip>(path)!;
        var samples = clip.Samples;

        Assert.True(clip.loudness < 0f, $"{path} has no loudness target.");
        Assert.InRange(SoundMeasure.Decibels(SoundMeasure.LoudestRms(samples, clip.SampleRate)), clip.loudness - LoudnessTolerance, clip.loudness + LoudnessTolerance);
        Assert.True(SoundMeasure.Peak(samples) <= SoundMeasure.Amplitude(SoundMeasure.CeilingDecibels), $"{path} peaks over the ceiling.");
        Assert.True(Spectrum.Of(samples, clip.SampleRate).ShareAbove(HighFrequency) <= MaxHighShare, $"{path} has over a tenth of its energy above 8 kHz.");
        if (path.StartsWith(MusicFolder, StringComparison.Ordinal))
        {
            Assert.True(clip.Length >= 6f, $"{path} lasts {clip.Length} s.");

            // The loop joins silence to silence: no click where the end meets the start.
            Assert.True(MathF.Abs(samples[0]) < 0.01f && MathF.Abs(samples[^1]) < 0.01f, $"{path} does not start and end in silence.");
        }
        else if (path.StartsWith(EffectsFolder, StringComparison.Ordinal))
        {
            Assert.True(clip.Length <= 1.5f, $"{path} lasts {clip.Length} s.");
        }
    }

    [Theory]
    [InlineData("Audio/SFX/Hit")]
    [InlineData("Audio/SFX/Footstep")]
    public void A_noise_effect_centres_near_its_frequency(string path)
    {
        using var world = new ContentWorld();
        var clip = world.World.Content.Load<AudioClip>(path)!;

        var centre = Spectrum.Of(clip.Samples, clip.SampleRate).Centroid();

        Assert.InRange(centre, 0.8f * clip.frequency, 1.4f * clip.frequency);
    }

    [Theory]
    [InlineData("Audio/SFX/Hit", "Audio/SFX/Hit")]
    [InlineData("Audio/SFX/Hit", "Audio/SFX/Kid")]
    [InlineData("Audio/SFX/GirlJoin5", "Audio/SFX/GirlJoin5")]
    public void Two_loud_effects_started_together_stay_under_full_scale(string first, string second)
    {
        using var world = new ContentWorld();
        var a = world.World.Content.Load<AudioClip>(first)!.Samples;
        var b = world.World.Content.Load<AudioClip>(second)!.Samples;

        // The device sums the plays at the effects source's volume, in stereo, and the limiter takes the sum.
        var mix = new float[2 * Math.Max(a.Length, b.Length)];
        for (var i = 0; i < mix.Length / 2; i++)
        {
            var sum = EffectsVolume * ((i < a.Length ? a[i] : 0f) + (i < b.Length ? b[i] : 0f));
            mix[2 * i] = mix[(2 * i) + 1] = sum;
        }

        var unlimited = SoundMeasure.Peak(mix);
        new PeakLimiter(AudioClip.DefaultSampleRate, 2).Process(mix);

        Assert.True(unlimited > SoundMeasure.Amplitude(SoundMeasure.CeilingDecibels), $"{first} with {second} never needed limiting ({unlimited}).");
        Assert.True(SoundMeasure.Peak(mix) < 1f, $"{first} with {second} reaches {SoundMeasure.Peak(mix)}.");
    }
}
