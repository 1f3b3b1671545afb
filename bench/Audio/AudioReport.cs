using System.Globalization;
using Tidewalk.Engine.Audio;
using Tidewalk.Engine.Hosting;

namespace Tidewalk.Bench.Audio;

/// <summary>
/// Synthesizes every clip the game ships and prints, per clip, its peak, its loudness (the loudest 50 ms RMS) and
/// the share of its energy above 8 kHz, with its loudness target, its integrated loudness (LUFS, as one channel) and its spectral centre; then, for the set, how far
/// apart the clips are from their targets (a clip without a target counts as aiming for 0 dBFS) and how many clip.
/// </summary>
public static class AudioReport
{
    private const float HighFrequency = 8000f;
    private static readonly string[] Folders = ["Audio", "Audio/SFX", "Audio/Music"];

    /// <param name="plot">A PNG to draw each clip's loudness and spectrum into.</param>
    public static int Run(TextWriter output, string? plot = null)
    {
        ArgumentNullException.ThrowIfNull(output);
        var root = Path.Combine(AppContext.BaseDirectory, "content");
        using var host = new HeadlessHost(new HostOptions { ContentRoot = root, LogToFile = false });
        var clips = Folders.SelectMany(folder => host.World.Content.LoadAll<AudioClip>(folder).Select(clip => (Name: $"{folder}/{clip.Name}", Clip: clip))).ToList();
        if (clips.Count == 0)
        {
            output.WriteLine($"audio: no clips under {root}");
            return 1;
        }

        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(c, $"{"clip",-28} {"peak dBFS",10} {"loud dBFS",10} {"target",7} {"LUFS",6} {"> 8 kHz",8} {"centre Hz",10}"));
        var loudness = new List<float>();
        var maxPeak = float.NegativeInfinity;
        var clipped = 0;
        foreach (var (name, clip) in clips)
        {
            var samples = clip.Samples;
            var peak = SoundMeasure.Decibels(SoundMeasure.Peak(samples));
            var loud = SoundMeasure.Decibels(SoundMeasure.LoudestRms(samples, clip.SampleRate));
            var spectrum = Spectrum.Of(samples, clip.SampleRate);
            var high = spectrum.ShareAbove(HighFrequency);
            output.WriteLine(string.Create(c, $"{name,-28} {peak,10:F1} {loud,10:F1} {clip.loudness,7:F1} {Loudness.Of(samples, 1, clip.SampleRate).Integrated,6:F1} {high * 100f,7:F1}% {spectrum.Centroid(),10:F0}"));
            loudness.Add(loud - clip.loudness);
            maxPeak = MathF.Max(maxPeak, peak);
            clipped += peak >= 0f ? 1 : 0;
        }

        if (plot is not null)
        {
            AudioPlot.Save(clips, plot);
            output.WriteLine($"plot: {plot}");
        }

        output.WriteLine(string.Create(c, $"audio: clips={clips.Count} spread_db={loudness.Max() - loudness.Min():F1} max_peak_dbfs={maxPeak:F1} clipped={clipped}"));
        return 0;
    }
}
