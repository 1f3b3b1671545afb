/*
 * Draws a run's loudness figures into one PNG. Save plots three curves through Add, lays the
 * events and the target band over them, then fixes the axes and writes the file. Curves and events
 * share an axis in seconds: a curve's times come from each value's index, an event's from its
 * frame divided by the sample rate.
 */
using ScottPlot;
using Tidewalk.Desktop.Audio;
using Tidewalk.Engine.Audio;

namespace Tidewalk.Bench.Mix;

/// <summary>The short-term loudness of the mix and of each bus over the run, music starts and stops as lines, effects as ticks.</summary>
public static class MixPlot
{
    private const int Width = 1400;
    private const int Height = 600;

    public static void Save(MixFigures figures, string path)
    {
        ArgumentNullException.ThrowIfNull(figures);
        var plot = new Plot();
        Add(plot, figures.Mix, "mix", Colors.Black, 2);
        Add(plot, figures.Music, "music bus", Colors.SteelBlue, 1);
        Add(plot, figures.Effects, "effects bus", Colors.DarkOrange, 1);

        // A double keeps the fractions of a second when frames are divided: frame 24000 at 48000
        // gives 0.5.
        var frameRate = (double)figures.SampleRate;
        foreach (var e in figures.Events.Where(e => e.Kind != MixEventKind.Effect))
        {
            var line = plot.Add.VerticalLine(e.Frame / frameRate, 1.5f, e.Kind == MixEventKind.MusicStarted ? Colors.Green : Colors.Red);
            line.Text = (e.Kind == MixEventKind.MusicStarted ? "music: " : "stop: ") + e.Name;
        }

        var ticks = figures.Events.Where(e => e.Kind == MixEventKind.Effect).Select(e => e.Frame / frameRate).ToArray();
        if (ticks.Length > 0)
        {
            // The ticks share one height, 2 above the bottom of the axis set below, so they form a
            // row along the lower edge.
            var marks = plot.Add.ScatterPoints(ticks, ticks.Select(_ => Loudness.Silence + 2).ToArray(), Colors.DarkOrange);
            marks.MarkerShape = MarkerShape.VerticalBar;
            marks.MarkerSize = 8;
            marks.LegendText = "effect played";
        }

        var target = plot.Add.VerticalSpan(-19, -15, Colors.Green.WithAlpha(0.08));
        target.LegendText = "target −17 ± 2 LUFS";
        // At least one second wide, so a run of zero length still has a valid range.
        plot.Axes.SetLimits(0, Math.Max(1, figures.Seconds), Loudness.Silence, 0);
        plot.Title("Short-term loudness (3 s) of the captured mix");
        plot.XLabel("seconds");
        plot.YLabel("LUFS");
        plot.ShowLegend(Alignment.LowerRight);
        plot.SavePng(path, Width, Height);
    }

    private static void Add(Plot plot, Loudness loudness, string label, Color color, float width)
    {
        // Counting from 1 puts the first value one step after the start, not at zero.
        var times = Enumerable.Range(1, loudness.ShortTerm.Count).Select(i => i * Loudness.StepSeconds).ToArray();
        var line = plot.Add.ScatterLine(times, loudness.ShortTerm.ToArray(), color);
        line.LineWidth = width;
        line.LegendText = label;
    }
}
