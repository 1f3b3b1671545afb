namespace Tidewalk.Engine.Audio;

/// <summary>Turns a clip's tone description into samples; deterministic, so every run sounds the same.</summary>
internal static class ClipSynthesizer
{
    private const float NoteTail = 0.005f;

    public static float[] Synthesize(AudioClip clip)
    {
        var rate = clip.SampleRate;
        var count = Math.Max(1, (int)(clip.duration * rate));
        var samples = new float[count];
        var noise = new Random(1234);
        var phase = 0.0;
        var steps = clip.notes.Count;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)count;
            var semitones = steps == 0 ? 0 : clip.notes[Math.Min(steps - 1, (int)(t * steps))];
            var baseFrequency = clip.endFrequency > 0f ? clip.frequency + ((clip.endFrequency - clip.frequency) * t) : clip.frequency;
            var frequency = baseFrequency * MathF.Pow(2f, semitones / 12f);
            phase += frequency / rate;
            var p = (float)(phase - Math.Floor(phase));
            var wave = clip.waveform switch
            {
                Waveform.Square => p < 0.5f ? 1f : -1f,
                Waveform.Triangle => (4f * MathF.Abs(p - 0.5f)) - 1f,
                Waveform.Saw => (2f * p) - 1f,
                Waveform.Noise => (float)((noise.NextDouble() * 2.0) - 1.0),
                _ => MathF.Sin(p * MathF.Tau),
            };
            samples[i] = wave * Envelope(clip, i / (float)rate, count / (float)rate, steps, t) * clip.volume;
        }

        return samples;
    }

    private static float Envelope(AudioClip clip, float time, float length, int steps, float t)
    {
        // Each arpeggio note gets its own short attack so the steps are heard.
        var local = steps > 1 ? (t * steps) - MathF.Floor(t * steps) : time / length;
        var noteLength = steps > 1 ? length / steps : length;
        var noteTime = local * noteLength;
        var attack = clip.attack <= 0f ? 1f : Math.Min(1f, noteTime / clip.attack);
        var remaining = length - time;
        var release = clip.decay <= 0f ? 1f : Math.Min(1f, remaining / clip.decay);
        return attack * release * NoteFade(clip.noteDecay, noteTime, noteLength, steps);
    }

    /// <summary>
    /// A plucked note fades from its start; every note of a run reaches silence just before the next note's
    /// attack, so the step from one note to the next never jumps (a click).
    /// </summary>
    private static float NoteFade(float noteDecay, float noteTime, float noteLength, int steps)
    {
        var fade = noteDecay <= 0f ? 1f : MathF.Exp(-noteTime / noteDecay);
        var tail = steps > 1 ? Math.Clamp((noteLength - noteTime) / NoteTail, 0f, 1f) : 1f;
        return fade * tail;
    }
}
