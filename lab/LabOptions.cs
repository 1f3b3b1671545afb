using System.Globalization;

namespace Tidewalk.Lab;

/// <summary>What the lab was asked for: how many simulated players of which profiles, over which levels, and where the report goes.</summary>
public sealed record LabOptions
{
    public int Players { get; init; } = 30;

    public IReadOnlyList<string> Profiles { get; init; } = ["novice", "casual", "skilled"];

    public int FirstLevel { get; init; } = 1;

    public int LastLevel { get; init; } = 12;

    /// <summary>Game seconds each player plays; by default enough for every level with its party, menu and ads.</summary>
    public float? Seconds { get; init; }

    public string Out { get; init; } = "lab-report";

    public int Jobs { get; init; } = Environment.ProcessorCount;

    /// <summary>Report over the records already under the output folder's runs/ instead of playing them anew.</summary>
    public bool ReportOnly { get; init; }

    /// <summary>Fail (exit 1) when the figures miss the gate the CI holds the content to.</summary>
    public bool Gate { get; init; }

    public int Levels => LastLevel - FirstLevel + 1;

    public float PlaySeconds => Seconds ?? Levels * 110f;

    /// <exception cref="ArgumentException">An option is unknown or its value unreadable.</exception>
    public static LabOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LabOptions();
        for (var i = 0; i < args.Count; i++)
        {
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"option '{args[i]}' needs a value");
            options = args[i] switch
            {
                "--players" => options with { Players = Positive(Value()) },
                "--profiles" => options with { Profiles = Value().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) },
                "--levels" => WithLevels(options, Value()),
                "--seconds" => options with { Seconds = float.Parse(Value(), CultureInfo.InvariantCulture) },
                "--out" => options with { Out = Value() },
                "--jobs" => options with { Jobs = Positive(Value()) },
                "--gate" => options with { Gate = true },
                "--report-only" => options with { ReportOnly = true },
                _ => throw new ArgumentException($"unknown option '{args[i]}'"),
            };
        }

        return options;
    }

    private static LabOptions WithLevels(LabOptions options, string range)
    {
        var parts = range.Split('-');
        var first = Positive(parts[0]);
        var last = parts.Length > 1 ? Positive(parts[1]) : first;
        return last < first ? throw new ArgumentException($"levels '{range}' run backwards") : options with { FirstLevel = first, LastLevel = last };
    }

    private static int Positive(string value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : throw new ArgumentException($"'{value}' is not a positive whole number");
}
