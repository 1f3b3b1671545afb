using ScottPlot;

namespace Tidewalk.Bench;

/// <summary>
/// A bench's frame times as a picture: each frame's time over the run with the scene loads' frames marked, and the
/// histogram of the frames besides the loads, up to the 99.5th percentile (the rest in the last bar), so that a load's
/// hundred milliseconds does not squeeze the steady frames into one bar.
/// </summary>
public static class FramePlot
{
    private const int Width = 1400;
    private const int Height = 900;
    private const int Bins = 80;

    public static void Save(string title, IReadOnlyList<double> frames, IReadOnlyCollection<int> loadFrames, string path)
    {
        ArgumentNullException.ThrowIfNull(frames);
        ArgumentNullException.ThrowIfNull(loadFrames);
        var multiplot = new Multiplot();
        multiplot.AddPlots(2);
        var overRun = multiplot.GetPlot(0);
        var indices = Enumerable.Range(0, frames.Count).Select(i => (double)i).ToArray();
        var line = overRun.Add.ScatterLine(indices, frames.ToArray(), Colors.SteelBlue);
        line.LegendText = "frame";
        foreach (var load in loadFrames)
        {
            var mark = overRun.Add.VerticalLine(load, 1f, Colors.Red.WithAlpha(0.6));
            mark.LegendText = load == loadFrames.First() ? "scene load" : string.Empty;
        }

        overRun.Title(title);
        overRun.XLabel("frame");
        overRun.YLabel("ms");

        var histogram = multiplot.GetPlot(1);
        var steady = frames.Where((_, i) => !loadFrames.Contains(i)).Order().ToArray();
        if (steady.Length > 0)
        {
            var top = steady[Math.Min(steady.Length - 1, (int)(steady.Length * 0.995))];
            var counts = ScottPlot.Statistics.Histogram.WithBinCount(Bins, steady[0], top + 1e-6);
            counts.AddRange(steady.Select(ms => Math.Min(ms, top)));
            var bars = histogram.Add.Bars(counts.Bins, counts.Counts.Select(c => (double)c).ToArray());
            var binWidth = (top - steady[0]) / Bins;
            foreach (var bar in bars.Bars)
            {
                // A bin's bar spans the bin: it starts at the bin's lower edge.
                bar.Position += binWidth / 2;
                bar.Size = binWidth;
                bar.LineWidth = 0;
            }
        }

        histogram.Title("Frame times besides the scene loads (the slowest 0.5 % in the last bar)");
        histogram.XLabel("ms");
        histogram.YLabel("frames");
        multiplot.SavePng(path, Width, Height);
    }
}
