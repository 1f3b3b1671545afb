using Tidewalk.Engine.Audio;

namespace Tidewalk.Engine.Tests.Audio;

public sealed class ClipSynthesizerTests
{
    [Fact]
    public void A_note_decay_fades_every_note_of_a_run_zero_holds_them_and_every_note_ends_without_a_click()
    {
        var plucked = Tone(noteDecay: 0.05f);
        var held = Tone(noteDecay: 0f);

        // Each of the two notes restarts loud and has faded by its end; a held note keeps its level.
        Assert.True(Peak(plucked, 0.00f, 0.05f) > 4f * Peak(plucked, 0.40f, 0.45f));
        Assert.True(Peak(plucked, 0.50f, 0.55f) > 4f * Peak(plucked, 0.90f, 0.95f));
        Assert.InRange(Peak(held, 0.40f, 0.45f), 0.9f * Peak(held, 0.00f, 0.05f), 1.1f * Peak(held, 0.00f, 0.05f));

        // A slowly fading or a held note still ends in silence where the next one starts: no jump (a click)
        // between them. (A low tone, so that the wave's own steps stay small, at a peak of its wave where the note ends.)
        foreach (var tone in new[] { Tone(noteDecay: 2f, frequency: 112.5f), Tone(noteDecay: 0f, frequency: 112.5f) })
        {
            Assert.True(LargestStep(tone, 0.49f, 0.51f) < 0.1f * Peak(tone, 0.40f, 0.45f));
        }
    }

    [Theory]
    [InlineData(Waveform.Square, 3000f)]
    [InlineData(Waveform.Square, 1760f)]
    [InlineData(Waveform.Saw, 3000f)]
    [InlineData(Waveform.Saw, 1760f)]
    public void Square_and_saw_are_band_limited_so_nothing_folds_back_below_the_fundamental(Waveform waveform, float frequency)
    {
        // Harmonics above half the sample rate that were not band-limited away fold back as tones below the note.
        // (Soft ends, so that the clip's own edges do not spread energy everywhere.)
        var clip = new AudioClip { waveform = waveform, frequency = frequency, duration = 0.5f, volume = 0.5f, attack = 0.01f, decay = 0.01f };

        var folded = 1f - Spectrum.Of(clip.Samples, clip.SampleRate).ShareAbove(0.8f * frequency);

        Assert.True(folded < 1e-5f, $"{waveform} at {frequency} Hz has {folded:P3} of its energy below its fundamental.");
    }

    [Theory]
    [InlineData(100f)]
    [InlineData(160f)]
    [InlineData(1500f)]
    public void Noise_is_filtered_to_a_band_centred_near_its_frequency_as_strong_as_a_tone_of_its_volume(float frequency)
    {
        var noise = new AudioClip { waveform = Waveform.Noise, frequency = frequency, duration = 0.5f, volume = 0.5f, attack = 0.002f, decay = 0.05f };
        var tone = new AudioClip { waveform = Waveform.Sine, frequency = frequency, duration = 0.5f, volume = 0.5f, attack = 0.002f, decay = 0.05f };

        var spectrum = Spectrum.Of(noise.Samples, noise.SampleRate);

        Assert.InRange(spectrum.Centroid(), 0.8f * frequency, 1.4f * frequency);
        Assert.True(spectrum.ShareAbove(8000f) < 0.01f);
        Assert.InRange(Rms(noise) / Rms(tone), SoundMeasure.Amplitude(-1.5f), SoundMeasure.Amplitude(1.5f));
    }

    [Theory]
    [InlineData(Waveform.Sine, -14f, -14f)]
    [InlineData(Waveform.Noise, -20f, -20f)]
    // A square's peak is its level: a target over -1 dBFS stops at the ceiling rather than clip.
    [InlineData(Waveform.Square, -0.5f, -1f)]
    public void A_loudness_target_sets_the_loudest_50_ms_but_never_a_peak_over_the_ceiling(Waveform waveform, float target, float expected)
    {
        var clip = new AudioClip { waveform = waveform, frequency = 220f, duration = 0.3f, volume = 0.1f, loudness = target };

        var loudness = SoundMeasure.Decibels(SoundMeasure.LoudestRms(clip.Samples, clip.SampleRate));

        Assert.InRange(loudness, expected - 0.1f, expected + 0.1f);
        Assert.True(SoundMeasure.Peak(clip.Samples) <= SoundMeasure.Amplitude(SoundMeasure.CeilingDecibels) + 1e-6f);
    }

    [Fact]
    public void Accents_set_each_note_level_in_turn_a_zero_rests_and_a_voice_adds_its_line_at_its_level()
    {
        var accented = new AudioClip { frequency = 220f, duration = 1f, volume = 0.5f, attack = 0f, decay = 0f, notes = [0, 0, 0, 0], accents = [1f, 0.5f, 0f] };
        var plain = new AudioClip { frequency = 220f, duration = 1f, volume = 0.5f, attack = 0f, decay = 0f };
        var doubled = new AudioClip { frequency = 220f, duration = 1f, volume = 0.5f, attack = 0f, decay = 0f, voices = [new ClipVoice { frequency = 220f, level = 0.5f }] };

        var full = Peak(accented, 0.0f, 0.24f);
        Assert.InRange(Peak(accented, 0.25f, 0.49f), 0.49f * full, 0.51f * full);
        Assert.Equal(0f, Peak(accented, 0.5f, 0.74f));
        // The accents repeat: the fourth note is the first's again.
        Assert.InRange(Peak(accented, 0.75f, 0.99f), 0.99f * full, 1.01f * full);

        Assert.InRange(Peak(doubled, 0f, 1f), 1.49f * Peak(plain, 0f, 1f), 1.51f * Peak(plain, 0f, 1f));
    }

    [Fact]
    public void A_loudness_above_full_scale_is_an_error_naming_the_file_and_the_clip_plays_at_its_volume()
    {
        using var world = new TestWorld();
        world.Write("Audio/Loud", """{"asset": "AudioClip", "fields": {"frequency": 220, "duration": 0.2, "decay": 0.02, "volume": 0.5, "loudness": 3}}""");

        var clip = world.World.Content.Load<AudioClip>("Audio/Loud")!;

        var error = Assert.Single(world.Errors);
        Assert.Contains("'loudness': 3 dBFS", error, StringComparison.Ordinal);
        Assert.Contains("Audio/Loud.json", error, StringComparison.Ordinal);
        Assert.InRange(SoundMeasure.Peak(clip.Samples), 0.49f, 0.5f);
    }

    private static AudioClip Tone(float noteDecay, float frequency = 440f) =>
        new() { frequency = frequency, duration = 1f, volume = 0.5f, attack = 0.002f, decay = 0f, notes = [0, 7], noteDecay = noteDecay };

    private static float LargestStep(AudioClip clip, float from, float to)
    {
        var samples = clip.Samples;
        var step = 0f;
        for (var i = (int)(from * samples.Length); i < (int)(to * samples.Length); i++)
        {
            step = MathF.Max(step, MathF.Abs(samples[i + 1] - samples[i]));
        }

        return step;
    }

    private static float Rms(AudioClip clip) => MathF.Sqrt(clip.Samples.Average(s => s * s));

    private static float Peak(AudioClip clip, float from, float to)
    {
        var samples = clip.Samples;
        var peak = 0f;
        for (var i = (int)(from * samples.Length); i < (int)(to * samples.Length); i++)
        {
            peak = MathF.Max(peak, MathF.Abs(samples[i]));
        }

        return peak;
    }
}
