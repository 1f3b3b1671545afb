/*
 * Queries the report tables by name through a warehouse limited to levels 1 and 2, then compares
 * single cells, left-out rows and the gate figures with numbers worked out by hand. xUnit builds
 * the class anew for each case, so a warehouse is opened and disposed per case, while the
 * fixture's records are shared by all of them. A theory row gives a table, a key that must pick
 * exactly one row, and the column to read from it.
 */
namespace Tidewalk.Lab.Tests;

/// <summary>Each report table's SQL over the hand-made records of levels 1-2, checked against figures worked out by hand.</summary>
public sealed class ReportTablesTests : IClassFixture<HandMadeRecords>, IDisposable
{
    private readonly Warehouse _warehouse;

    public ReportTablesTests(HandMadeRecords records)
    {
        ArgumentNullException.ThrowIfNull(records);
        // The cap at level 2 is what the exclusion test relies on when it expects no row for level
        // 3.
        _warehouse = new Warehouse(records.Runs, records.Inventory, Path.Combine(SourceTree.Root, "lab", "sql"), firstLevel: 1, lastLevel: 2);
    }

    public void Dispose() => _warehouse.Dispose();

    /// <summary>Table, the row's key columns and values, then the column checked and its value.</summary>
    public static TheoryData<string, string, string, double> Figures => new()
    {
        { "win_rate", "profile=casual,level=1", "win_rate", 1 },
        { "win_rate", "profile=casual,level=2", "win_rate", 0.5 },
        { "win_rate", "profile=casual,level=2", "attempts", 2 },
        { "win_rate", "profile=skilled,level=2", "win_rate", 1 },
        { "duration", "level=1", "run_median_s", 21 },
        { "duration", "level=2", "run_median_s", 30 },
        { "duration", "level=2", "attempts", 3 },
        { "duration", "level=2", "party_median_s", 14 },
        { "people", "profile=casual,level=2", "share", 0.6 },
        { "people", "profile=skilled,level=1", "share", 1 },
        { "payout", "profile=casual,level=2", "payout_median", 220 },
        { "payout", "profile=casual,level=2", "earned_median", 320 },
        { "payout", "profile=skilled,level=2", "earned_median", 700 },
        { "affordable", "profile=casual,item=acc_a", "affordable_at_level", 2 },
        { "affordable", "profile=skilled,item=acc_a", "affordable_at_level", 1 },
        { "affordable", "profile=skilled,item=skin_a", "affordable_at_level", 2 },
        { "affordable", "profile=skilled,item=skin_a", "price_with_cheaper", 500 },
        { "ads", "profile=casual,level=1", "interstitials_per_player", 0 },
        { "ads", "profile=casual,level=2", "interstitials_per_player", 1 },
        { "ads", "profile=casual,level=2", "rewarded_per_player", 1 },
        { "ads", "profile=casual,level=2", "revenue_per_player", 0.75 },
        { "sessions", "profile=casual", "revenue_per_player", 0.75 },
        { "sessions", "profile=skilled", "interstitials_per_session", 1 },
        { "funnel", "profile=casual,level=2", "started", 1 },
        { "funnel", "profile=casual,level=2", "passed", 1 },
        { "funnel", "profile=skilled,level=1", "passed", 1 },
    };

    [Theory]
    [MemberData(nameof(Figures))]
    public void A_table_answers_the_figure_worked_out_by_hand(string table, string key, string column, double expected)
    {
        var result = _warehouse.Query(table);
        // The key is cut at commas and then at equals signs, and a row stays only if each named
        // column holds that text: "profile=casual,level=2" needs "casual" in profile and "2" in
        // level. Comparing text lets number columns match too; a null cell matches nothing.
        var rows = result.Rows.Where(row => key.Split(',').Select(pair => pair.Split('=')).All(kv => row[result.Column(kv[0])]?.ToString() == kv[1])).ToList();

        // A key that finds no row, or more than one, fails here instead of testing whichever row
        // came first.
        var row = Assert.Single(rows);
        Assert.Equal(expected, Convert.ToDouble(row[result.Column(column)], System.Globalization.CultureInfo.InvariantCulture), 3);
    }

    [Fact]
    public void What_lies_outside_the_levels_asked_for_or_costs_nothing_is_left_out()
    {
        // Cells are read by position in this test, so it depends on column order: index 1 is taken
        // as the level here and as the item in affordable, index 0 as the profile.
        Assert.DoesNotContain(_warehouse.Query("win_rate").Rows, row => Equals(row[1], 3));
        Assert.DoesNotContain(_warehouse.Query("funnel").Rows, row => Equals(row[1], 3));
        var items = _warehouse.Query("affordable").Rows.Select(row => row[1]?.ToString()).ToHashSet();
        Assert.DoesNotContain("skin_free", items);
        Assert.DoesNotContain("acc_video", items);
        Assert.DoesNotContain(_warehouse.Query("affordable").Rows, row => row[0]?.ToString() == "casual" && row[1]?.ToString() == "skin_a");
    }

    [Fact]
    public void The_gate_reads_the_last_line_figures_and_names_what_misses()
    {
        var gate = GateFigures.From(_warehouse.Query("gate"));

        // 21 and 30 are the level medians from the duration rows above, and 2 is the level at
        // which a casual player can afford acc_a.
        Assert.Equal(new GateFigures(1, 1, 0.667, 21, 30, 2), gate);
        var miss = Assert.Single(gate.Misses());
        Assert.Contains("casual wins 0.667 over levels 1-3", miss, StringComparison.Ordinal);
        Assert.Equal("lab: players=2 levels=2 seconds=5 skilled_win=1 skilled_win_min=1 casual_win_1_3=0.667 duration_s=21..30 first_item_level_casual=2", gate.LastLine(2, 2, 5));
    }
}
