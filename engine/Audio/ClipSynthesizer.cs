namespace Tidewalk.Engine.Audio;

/// <summary>
/// Turns a clip's tone description into samples; deterministic, so every run sounds the same. The clip's own tone
/// and its further voices are summed under one envelope, then the whole is brought to the clip's loudness.
/// </summary>
internal static class ClipSynthesizer
{
    private const float NoteTail = 0.005f;
    private const int NoiseSeed = 1234;

    /// <summary>How many samples the clip's synthesis makes, known without making them.</summary>
    public static int SampleCount(AudioClip clip) => Math.Max(1, (int)(clip.duration * clip.SampleRate));

    public static float[] Synthesize(AudioClip clip)
    {
        var samples = new float[SampleCount(clip)];
        var seed = NoiseSeed;
        foreach (var voice in clip.voices.Prepend(clip.OwnVoice()))
        {
            AddVoice(clip, voice, samples, seed++);
        }

        Scale(samples, Gain(clip, samples));
        return samples;
    }

    private static void AddVoice(AudioClip clip, ClipVoice voice, float[] samples, int seed)
    {
        var rate = clip.SampleRate;
        var count = samples.Length;
        var oscillator = new Oscillator(voice.waveform, rate, seed);
        var steps = voice.notes.Count;
        var (note, interval, accent) = (-1, 1f, 1f);
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)count;
            var current = steps == 0 ? 0 : Math.Min(steps - 1, (int)(t * steps));
            if (current != note)
            {
                note = current;
                interval = steps == 0 ? 1f : MathF.Pow(2f, voice.notes[note] / 12f);
                accent = voice.accents.Count == 0 ? 1f : voice.accents[note % voice.accents.Count];
            }

            var baseFrequency = voice.endFrequency > 0f ? voice.frequency + ((voice.endFrequency - voice.frequency) * t) : voice.frequency;
            var wave = oscillator.Next(baseFrequency * interval);
            samples[i] += wave * voice.level * accent * Envelope(clip, voice.noteDecay, i / (float)rate, count / (float)rate, steps, t);
        }
    }

    /// <summary>The clip's volume, or the gain that brings its loudest 50 ms to its loudness without a peak over the ceiling.</summary>
    private static float Gain(AudioClip clip, float[] samples)
    {
        if (clip.loudness >= 0f)
        {
            return clip.volume;
        }

        var rms = SoundMeasure.LoudestRms(samples, clip.SampleRate);
        var peak = SoundMeasure.Peak(samples);
        if (rms <= 0f)
        {
            return 0f;
        }

        return MathF.Min(SoundMeasure.Amplitude(clip.loudness) / rms, SoundMeasure.Amplitude(SoundMeasure.CeilingDecibels) / peak);
    }

    private static void Scale(float[] samples, float gain)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }

    private static float Envelope(AudioClip clip, float noteDecay, float time, float length, int steps, float t)
    {
        // Each arpeggio note gets its own short attack so the steps are heard.
        var local = steps > 1 ? (t * steps) - MathF.Floor(t * steps) : time / length;
        var noteLength = steps > 1 ? length / steps : length;
        var noteTime = local * noteLength;
        var attack = clip.attack <= 0f ? 1f : Math.Min(1f, noteTime / clip.attack);
        var remaining = length - time;
        var release = clip.decay <= 0f ? 1f : Math.Min(1f, remaining / clip.decay);
        return attack * release * NoteFade(noteDecay, noteTime, noteLength, steps);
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
