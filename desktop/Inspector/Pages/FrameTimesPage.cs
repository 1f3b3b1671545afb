/*
 * Turns the ring of frame times into statistics and a bar chart. Each write copies the ring into
 * one list and sorts a second, because the last time and the bars need arrival order while the
 * median, percentile and worst need size order. The sheet keeps a reference to the unsorted list,
 * so that list must stay unchanged until the bars are drawn.
 */
using System.Globalization;
using Tidewalk.Engine.Loop;

namespace Tidewalk.Desktop.Inspector.Pages;

/// <summary>The latest frames' times: the last, the median, the 95th percentile and the worst, and a bar per frame.</summary>
public sealed class FrameTimesPage(FrameTimes times) : IInspectorPage
{
    /// <summary>A frame at 60 frames a second; bars are drawn against twice that.</summary>
    private const float FrameBudgetMs = 1000f / 60f;

    private readonly FrameTimes _times = times;
    private readonly List<float> _latest = [];
    private readonly List<float> _sorted = [];

    public string Name => "frames";

    public string Title => "Frames";

    public void Write(InspectorSheet sheet, World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _times.CopyTo(_latest);
        if (_latest.Count == 0)
        {
            sheet.Line("No frame timed yet.", InspectorTone.Dim);
            return;
        }

        _sorted.Clear();
        _sorted.AddRange(_latest);
        _sorted.Sort();
        sheet.Heading(string.Create(CultureInfo.InvariantCulture, $"Last {_latest.Count} frames (tick and draw)"));
        sheet.Row("last", Ms(_latest[^1]), Tone(_latest[^1]));
        sheet.Row("median", Ms(_sorted[_sorted.Count / 2]), Tone(_sorted[_sorted.Count / 2]));
        // The index is cut down to a whole number: 50 frames give (int)47.5 = 47, the third
        // largest time.
        var p95 = _sorted[Math.Min(_sorted.Count - 1, (int)(_sorted.Count * 0.95f))];
        sheet.Row("95th percentile", Ms(p95), Tone(p95));
        sheet.Row("worst", Ms(_sorted[^1]), Tone(_sorted[^1]));
        sheet.Row("frame", world.Time.FrameCount.ToString(CultureInfo.InvariantCulture), InspectorTone.Dim);
        sheet.Row("game time", string.Create(CultureInfo.InvariantCulture, $"{world.Time.GameTime:0.00} s"), InspectorTone.Dim);
        // The overlay marks bars above half the top as bad, so a top of 33.3 ms puts that limit at
        // 16.7 ms, the same one Tone uses.
        sheet.Bars(string.Create(CultureInfo.InvariantCulture, $"0 to {2f * FrameBudgetMs:0.0} ms"), _latest, 2f * FrameBudgetMs);
    }

    private static string Ms(float value) => string.Create(CultureInfo.InvariantCulture, $"{value:0.00} ms");

    private static InspectorTone Tone(float value) => value <= FrameBudgetMs ? InspectorTone.Good : InspectorTone.Bad;
}
