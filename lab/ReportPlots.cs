/*
 * Draws the report's charts from the query results and saves them as PNG files in the report
 * folder. Save picks the tables by name, has a builder turn them into a plot, and collects each
 * file name once its image is written. ReportWriter uses the returned names as image sources, so
 * the plots have to be saved before the page is written. A table or column missing under the
 * expected name throws and ends the run.
 */
using ScottPlot;

namespace Tidewalk.Lab;

/// <summary>The report's PNG plots, one per question: drawn from the report tables, never from the records.</summary>
public static class ReportPlots
{
    private const int Width = 900;
    private const int Height = 500;

    /// <summary>Writes every plot into <paramref name="folder"/> and returns the file names written.</summary>
    public static IReadOnlyList<string> Save(IReadOnlyDictionary<string, ResultTable> tables, string folder)
    {
        ArgumentNullException.ThrowIfNull(tables);
        var written = new List<string>();
        void Keep(string name, Plot plot)
        {
            // Saved before it is listed, so a name is returned only for a file that was written.
            plot.SavePng(Path.Combine(folder, name), Width, Height);
            written.Add(name);
        }

        Keep("win-rate.png", PerProfile(tables["win_rate"], "win_rate", "Win rate per level", "share of attempts won"));
        Keep("duration.png", Durations(tables["duration"]));
        Keep("earned.png", Earned(tables["payout"], tables["affordable"]));
        Keep("funnel.png", PerProfile(tables["funnel"], "started", "Players starting each level (the funnel)", "players"));
        Keep("people.png", PerProfile(tables["people"], "share", "People gathered of people placed", "share"));
        return written;
    }

    /// <summary>
    /// Draws one line per profile, with the level across and the given column upwards. Points are
    /// joined in row order, so the table's query must deliver each profile's rows by level.
    /// </summary>
    private static Plot PerProfile(ResultTable table, string column, string title, string label)
    {
        var plot = new Plot();
        var profiles = table.Rows.Select(row => row[table.Column("profile")]?.ToString() ?? "").Distinct().ToList();
        foreach (var profile in profiles)
        {
            var rows = table.Where("profile", profile).ToList();
            var xs = rows.Select(row => Convert.ToDouble(row[table.Column("level")], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            // A null value is drawn as 0 rather than left out, which keeps xs and ys the same
            // length.
            var ys = rows.Select(row => Convert.ToDouble(row[table.Column(column)] ?? 0.0, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            plot.Add.ScatterLine(xs, ys).LegendText = profile;
        }

        plot.Title(title);
        plot.XLabel("level");
        plot.YLabel(label);
        plot.ShowLegend(Alignment.LowerLeft);
        return plot;
    }

    private static Plot Durations(ResultTable table)
    {
        var plot = new Plot();
        // The three columns come from the same rows, so levels pair with medians by position; a
        // null becomes 0 instead of being dropped, which would shift the pairs.
        var levels = table.Numbers("level").Select(n => n ?? 0).ToArray();
        plot.Add.ScatterLine(levels, [.. table.Numbers("run_median_s").Select(n => n ?? 0)]).LegendText = "run (median)";
        plot.Add.ScatterLine(levels, [.. table.Numbers("party_median_s").Select(n => n ?? 0)]).LegendText = "party (median)";
        // The band uses the gate's own limits, 20 to 60 seconds, so changing them there moves it
        // here too.
        var band = plot.Add.VerticalSpan(GateFigures.RunSecondsAtLeast, GateFigures.RunSecondsAtMost, Colors.Green.WithAlpha(0.08));
        band.LegendText = "a casual level's run";
        plot.Title("Seconds per level");
        plot.XLabel("level");
        plot.YLabel("seconds");
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }

    private static Plot Earned(ResultTable payout, ResultTable affordable)
    {
        // Max skips nulls and is null for an empty table; the price labels then stand at level 1.
        var lastLevel = payout.Numbers("level").Max() ?? 1;
        var plot = PerProfile(payout, "earned_median", "Cocktails earned by each level against the catalogue's prices, cheaper items bought first", "cocktails");
        // Tuples compare by value, so an item repeated at the same price gets one line, while two
        // different prices give two.
        foreach (var price in affordable.Rows.Select(row => (Item: row[affordable.Column("item")]?.ToString(), Price: Convert.ToDouble(row[affordable.Column("price_with_cheaper")], System.Globalization.CultureInfo.InvariantCulture))).Distinct())
        {
            plot.Add.HorizontalLine(price.Price, 1, Colors.Gray);
            var label = plot.Add.Text(price.Item ?? "", lastLevel, price.Price);
            // The text's lower right corner sits on the point, so the name ends at the last level
            // and stands above its price line.
            label.LabelAlignment = Alignment.LowerRight;
            label.LabelFontSize = 11;
        }

        // Replaces the lower left position that PerProfile has already set.
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }
}
