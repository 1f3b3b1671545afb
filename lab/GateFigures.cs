/*
 * Turns the one-row gate result into named figures and holds them against fixed bounds. From reads
 * the row by column name, Misses words a message for each bound not met, and LastLine renders the
 * summary used by both console and report. A null figure means the query gave no value: it prints
 * as "none" and, where a bound applies, counts as a miss.
 */
using System.Globalization;

namespace Tidewalk.Lab;

/// <summary>The figures of the lab's last line (gate.sql), and the bounds the CI holds the content to.</summary>
public sealed record GateFigures(double? SkilledWin, double? SkilledWinMin, double? CasualWin1To3, double? DurationMin, double? DurationMax, double? FirstItemLevelCasual)
{
    public const double SkilledWinAtLeast = 0.9;
    public const double SkilledWinEachLevelAtLeast = 0.75;
    public const double CasualWin1To3AtLeast = 0.7;
    public const double RunSecondsAtLeast = 20;
    public const double RunSecondsAtMost = 60;

    public static GateFigures From(ResultTable gate)
    {
        // Single throws unless the table has exactly one row; an absent column throws earlier, in
        // Column.
        double? Figure(string column) => gate.Numbers(column).Single();
        return new GateFigures(Figure("skilled_win"), Figure("skilled_win_min"), Figure("casual_win_1_3"), Figure("duration_min_s"), Figure("duration_max_s"), Figure("first_item_level_casual"));
    }

    /// <summary>Where the figures miss the gate; empty when they meet it.</summary>
    public IReadOnlyList<string> Misses()
    {
        var misses = new List<string>();
        // The negation matters: comparing null gives false, so a missing figure is a miss, whereas
        // "SkilledWin < 0.9" would let it pass.
        if (!(SkilledWin >= SkilledWinAtLeast))
        {
            misses.Add($"skilled wins {Show(SkilledWin)} of its attempts, under {SkilledWinAtLeast}");
        }

        if (!(SkilledWinMin >= SkilledWinEachLevelAtLeast))
        {
            misses.Add($"skilled wins {Show(SkilledWinMin)} of some level, under {SkilledWinEachLevelAtLeast}");
        }

        if (!(CasualWin1To3 >= CasualWin1To3AtLeast))
        {
            misses.Add($"casual wins {Show(CasualWin1To3)} over levels 1-3, under {CasualWin1To3AtLeast}");
        }

        // Both ends must hold, bounds included: 20..60 passes, 25..64 misses, and so does a null
        // at either end.
        if (!(DurationMin >= RunSecondsAtLeast && DurationMax <= RunSecondsAtMost))
        {
            misses.Add($"a level's median run lies outside {RunSecondsAtLeast}-{RunSecondsAtMost} s ({Show(DurationMin)}..{Show(DurationMax)})");
        }

        return misses;
    }

    public string LastLine(int players, int levels, double seconds) => string.Create(
        CultureInfo.InvariantCulture,
        $"lab: players={players} levels={levels} seconds={seconds:F0} skilled_win={Show(SkilledWin)} skilled_win_min={Show(SkilledWinMin)} casual_win_1_3={Show(CasualWin1To3)} duration_s={Show(DurationMin)}..{Show(DurationMax)} first_item_level_casual={Show(FirstItemLevelCasual)}");

    /// <summary>
    /// Rounds to three decimals at most, so 0.6667 prints as "0.667".
    /// </summary>
    private static string Show(double? value) => value?.ToString("0.###", CultureInfo.InvariantCulture) ?? "none";
}
