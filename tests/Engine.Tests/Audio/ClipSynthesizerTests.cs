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
