namespace Tidewalk.Engine.Audio;

/// <summary>
/// A further line of a clip, played over the same length and under the same envelope as the clip's own tone:
/// a bass under a tune, ticks between the beats.
/// </summary>
public sealed class ClipVoice
{
    public Waveform waveform = Waveform.Sine;

    public float frequency = 440f;

    /// <summary>The frequency at the end; 0 keeps it steady.</summary>
    public float endFrequency;

    /// <summary>Its level against the clip's own tone, which has level 1.</summary>
    public float level = 1f;

    /// <summary>Seconds over which each note fades to a third; 0 holds every note.</summary>
    public float noteDecay;

    /// <summary>Semitone offsets played one after another over the clip's length; empty for one tone.</summary>
    public List<int> notes = [];

    /// <summary>The level of each note in turn, repeating (1 full, 0 a rest); empty plays every note at full level.</summary>
    public List<float> accents = [];
}
