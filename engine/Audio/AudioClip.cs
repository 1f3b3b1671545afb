using Tidewalk.Engine.Content;

namespace Tidewalk.Engine.Audio;

/// <summary>
/// A sound made of synthesized mono samples. As a content asset ({"asset": "AudioClip"}) it is a tone that
/// slides from its frequency to its end frequency under an attack/decay envelope, optionally arpeggiated
/// through a list of semitone steps.
/// </summary>
public sealed class AudioClip : Asset
{
    public const int DefaultSampleRate = 44100;

    public Waveform waveform = Waveform.Sine;

    public float frequency = 440f;

    /// <summary>The frequency at the end; 0 keeps it steady.</summary>
    public float endFrequency;

    public float duration = 0.25f;

    public float volume = 0.6f;

    public float attack = 0.01f;

    public float decay = 0.2f;

    /// <summary>Seconds over which each note fades to a third (a plucked or struck tone); 0 holds every note.</summary>
    public float noteDecay;

    /// <summary>Semitone offsets played one after another over the duration (a jingle); empty for one tone.</summary>
    public List<int> notes = [];

    private float[]? _samples;

    public int SampleRate { get; private set; } = DefaultSampleRate;

    public float[] Samples => _samples ??= ClipSynthesizer.Synthesize(this);

    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>A clip of ready-made samples in [-1, 1].</summary>
    public static AudioClip Create(string name, float[] samples, int sampleRate = DefaultSampleRate) =>
        new() { Name = name, _samples = samples, SampleRate = sampleRate, duration = samples.Length / (float)sampleRate };

    protected internal override void OnLoaded() => _samples = null;
}
