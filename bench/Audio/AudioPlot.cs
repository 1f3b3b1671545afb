/*
 * Draws a list of clips into one PNG with two plots, the first for loudness against time and the
 * second for energy per band against frequency. Save walks the clips once and gives each a palette
 * colour by its index, which both plots use, so the legend of the loudness plot also serves the
 * spectra. Windows works out the loudness points, and Spectrum the bands.
 */
using ScottPlot;
using Tidewalk.Engine.Audio;

namespace Tidewalk.Bench.Audio;

/// <summary>Each shipped clip's loudness over its length (50 ms RMS) and its spectrum (energy share per band), one line a clip.</summary>
public static class AudioPlot
{
    private const int Width = 1600;
    private const int Height = 1100;
    private const double WindowSeconds = 0.05;
    private const int Bands = 48;

    public static void Save(IReadOnlyList<(string Name, AudioClip Clip)> clips, string path)
    {
        ArgumentNullException.ThrowIfNull(clips);
        var multiplot = new Multiplot();
        multiplot.AddPlots(2);
        var loudness = multiplot.GetPlot(0);
        var spectra = multiplot.GetPlot(1);
        var palette = new ScottPlot.Palettes.Category20();
        for (var i = 0; i < clips.Count; i++)
        {
            var (name, clip) = clips[i];
            var colour = palette.GetColor(i);
            var (times, levels) = Windows(clip);
            // A clip shorter than one window has no points, so it gets no loudness line and no
            // legend entry, though its spectrum is still drawn.
            if (times.Length > 0)
            {
                var line = loudness.Add.ScatterLine(times, levels, colour);
                line.LegendText = name;
            }

            var bands = Spectrum.Of(clip.Samples, clip.SampleRate).Bands(Bands);
            // The logarithm is taken here and the axis stays linear, so 1000 Hz sits at 3.
            spectra.Add.ScatterLine(bands.Select(b => Math.Log10(b.Hertz)).ToArray(), bands.Select(b => b.Decibels).ToArray(), colour);
        }

        loudness.Title("Loudness of each clip (50 ms RMS)");
        loudness.XLabel("seconds");
        loudness.YLabel("dBFS");
        loudness.ShowLegend(Alignment.UpperRight);
        spectra.Title("Spectrum of each clip (share of its energy per band)");
        spectra.XLabel("log10 Hz");
        spectra.YLabel("dB of the clip's energy");
        spectra.Axes.SetLimitsY(-80, 0);
        multiplot.SavePng(path, Width, Height);
    }

    private static (double[] Times, double[] Levels) Windows(AudioClip clip)
    {
        var samples = clip.Samples;
        var window = Math.Max(1, (int)(clip.SampleRate * WindowSeconds));
        // Integer division drops the unfinished window at the end: at 44100 Hz a window is 2205
        // samples, so 5000 samples give 2 windows and leave 590 out.
        var count = samples.Length / window;
        var times = new double[count];
        var levels = new double[count];
        for (var w = 0; w < count; w++)
        {
            var sum = 0.0;
            for (var i = w * window; i < (w + 1) * window; i++)
            {
                sum += samples[i] * (double)samples[i];
            }

            times[w] = (w + 0.5) * WindowSeconds;
            // A mean square takes a factor of 10, not 20: 0.01 gives -20 dB. The inner floor keeps
            // the logarithm of pure silence finite, and the outer one lifts its -120 to -90.
            levels[w] = Math.Max(-90.0, 10.0 * Math.Log10(Math.Max(sum / window, 1e-12)));
        }

        return (times, levels);
    }
}
