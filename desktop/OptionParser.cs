/*
 * Turns the arguments into a DesktopOptions in one pass from left to right. Parse looks each name
 * up in the Options table, whose entry says whether a value follows and how to store it. The
 * helpers at the end check numbers and files while an entry is applied. The first bad argument
 * throws a UsageException, so a caller never receives half-filled options.
 */
using System.Globalization;

namespace Tidewalk.Desktop;

/// <summary>
/// Parses the command line from a table of options: one entry per option, so a new one is one line here.
/// </summary>
public static class OptionParser
{
    public const string Usage =
        "usage: tidewalk [--data-dir DIR] [--headless] [--frames N] [--seconds S] [--screenshot FILE] [--scene NAME] " +
        "[--state-out FILE] [--autoplay] [--level N] [--remote-config FILE] [--bench-frames N] [--bench-startup] [--prefs] [--prefs-set KEY=int:V|float:V|string:V]";

    private sealed record Option(bool TakesValue, Action<DesktopOptions, string> Apply);

    /// <summary>
    /// Names match by exact case. Usage is not built from this table, so a new entry must be added
    /// there too.
    /// </summary>
    private static readonly Dictionary<string, Option> Options = new(StringComparer.Ordinal)
    {
        ["--data-dir"] = new(true, (o, v) => o.DataDirectory = v),
        ["--headless"] = new(false, (o, _) => o.Headless = true),
        ["--frames"] = new(true, (o, v) => o.Frames = PositiveInt("--frames", v)),
        ["--seconds"] = new(true, (o, v) => o.Seconds = PositiveFloat("--seconds", v)),
        ["--screenshot"] = new(true, (o, v) => o.Screenshot = v),
        ["--scene"] = new(true, (o, v) => o.Scene = v),
        ["--state-out"] = new(true, (o, v) => o.StateOut = v),
        ["--autoplay"] = new(false, (o, _) => o.AutoPlay = true),
        ["--level"] = new(true, (o, v) => o.Level = PositiveInt("--level", v)),
        ["--remote-config"] = new(true, (o, v) => o.RemoteConfig = ExistingFile("--remote-config", v)),
        ["--bench-frames"] = new(true, (o, v) => o.BenchFrames = PositiveInt("--bench-frames", v)),
        ["--bench-startup"] = new(false, (o, _) => o.BenchStartup = true),
        ["--prefs"] = new(false, (o, _) => o.PrintPrefs = true),
        ["--prefs-set"] = new(true, (o, v) => o.PrefsSet = PreferenceAssignment.Parse(v)),
    };

    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            string? inline = null;
            var equals = name.IndexOf('=', StringComparison.Ordinal);
            // Splits at the first equals sign only: "--prefs-set=KEY=int:5" gives the name
            // "--prefs-set" and the value "KEY=int:5".
            if (name.StartsWith("--", StringComparison.Ordinal) && equals > 0)
            {
                inline = name[(equals + 1)..];
                name = name[..equals];
            }

            if (!Options.TryGetValue(name, out var option))
            {
                throw new UsageException($"unknown option '{args[i]}'");
            }

            if (!option.TakesValue)
            {
                // Tests for null, not for empty, so "--headless=" is refused as well.
                if (inline is not null)
                {
                    throw new UsageException($"option '{name}' takes no value");
                }

                option.Apply(options, string.Empty);
                continue;
            }

            // Advancing i consumes the next argument, whatever it looks like, so the loop does not
            // read it again as an option.
            var value = inline ?? (i + 1 < args.Count ? args[++i] : throw new UsageException($"option '{name}' needs a value"));
            if (value.Length == 0)
            {
                throw new UsageException($"option '{name}' needs a value");
            }

            option.Apply(options, value);
        }

        return options;
    }

    /// <summary>
    /// The full path is fixed here, against the current folder, so a later change of folder does
    /// not affect it. A folder's path does not pass File.Exists.
    /// </summary>
    private static string ExistingFile(string name, string value) =>
        File.Exists(value) ? Path.GetFullPath(value) : throw new UsageException($"option '{name}' names no file: '{value}'");

    /// <summary>
    /// Zero, negatives and numbers too large for an int all end in the same error.
    /// </summary>
    private static int PositiveInt(string name, string value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new UsageException($"option '{name}' needs a positive whole number, not '{value}'");

    /// <summary>
    /// Takes a decimal point and an exponent, so "1e-1" is 0.1. NaN fails the comparison with zero,
    /// and infinity needs the check of its own.
    /// </summary>
    private static float PositiveFloat(string name, string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && n > 0f && float.IsFinite(n)
            ? n
            : throw new UsageException($"option '{name}' needs a positive number of seconds, not '{value}'");
}
