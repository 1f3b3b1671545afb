using System.Globalization;
using Tidewalk.Engine.Content;
using Tidewalk.Engine.Logging;

namespace Tidewalk.Engine.Audio;

/// <summary>
/// A sound made of synthesized mono samples. As a content asset ({"asset": "AudioClip"}) it is a tone that
/// slides from its frequency to its end frequency under an attack/decay envelope, optionally arpeggiated
/// through a list of semitone steps, with further voices played over it.
/// </summary>
public sealed class AudioClip : Asset
{
    public const int DefaultSampleRate = 44100;

    public Waveform waveform = Waveform.Sine;

    /// <summary>The tone's pitch; for noise, the centre of the band it is filtered to.</summary>
    public float frequency = 440f;

    /// <summary>The frequency at the end; 0 keeps it steady.</summary>
    public float endFrequency;

    public float duration = 0.25f;

    /// <summary>The level of the samples, when no loudness is asked for.</summary>
    public float volume = 0.6f;

    /// <summary>
    /// The loudness to meet, in dBFS of the loudest 50 ms RMS (below 0); the samples are scaled to it, short of
    /// a peak over -1 dBFS. 0 leaves the level to <see cref="volume"/>.
    /// </summary>
    public float loudness;

    public float attack = 0.01f;

    public float decay = 0.2f;

    /// <summary>Seconds over which each note fades to a third (a plucked or struck tone); 0 holds every note.</summary>
    public float noteDecay;

    /// <summary>Semitone offsets played one after another over the duration (a jingle); empty for one tone.</summary>
    public List<int> notes = [];

    /// <summary>The level of each note in turn, repeating (1 full, 0 a rest); empty plays every note at full level.</summary>
    public List<float> accents = [];

    /// <summary>Further lines played with this clip's tone.</summary>
    public List<ClipVoice> voices = [];

    private float[]? _samples;

    public int SampleRate { get; private set; } = DefaultSampleRate;

    public float[] Samples => _samples ??= ClipSynthesizer.Synthesize(this);

    /// <summary>Seconds; worked out without synthesizing, so that timing a clip (the silent output does) costs nothing.</summary>
    public float Length => (_samples?.Length ?? ClipSynthesizer.SampleCount(this)) / (float)SampleRate;

    /// <summary>A clip of ready-made samples in [-1, 1].</summary>
    public static AudioClip Create(string name, float[] samples, int sampleRate = DefaultSampleRate) =>
        new() { Name = name, _samples = samples, SampleRate = sampleRate, duration = samples.Length / (float)sampleRate };

    /// <summary>The clip's own tone as the first of its voices.</summary>
    internal ClipVoice OwnVoice() =>
        new() { waveform = waveform, frequency = frequency, endFrequency = endFrequency, noteDecay = noteDecay, notes = notes, accents = accents };

    protected internal override void OnLoaded()
    {
        _samples = null;
        if (loudness > 0f)
        {
            Log.Error(string.Create(CultureInfo.InvariantCulture, $"Field 'loudness': {loudness} dBFS is above full scale; the clip plays at its volume instead (in '{ResourcePath}.json')"));
            loudness = 0f;
        }
    }
}
