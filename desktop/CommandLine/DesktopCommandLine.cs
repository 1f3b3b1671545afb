/*
 * Turns the desktop program's arguments into a DesktopOptions object with System.CommandLine. The
 * option fields are built first, with their value checks attached; the constructor then gathers
 * them into Root, swaps in its own help and version output, and adds the rules that span several
 * options. A caller parses with Root, stops if the result holds errors, and only then passes it to
 * Read, which copies the values across. The private readers of single values throw UsageException,
 * which TypedOptions turns into a parse error, so a bad value is reported like any other usage
 * mistake.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.Globalization;
using Tidewalk.Desktop.Inspector;
using Tidewalk.Game.Crowd;
using Tidewalk.Game.Runner;
using static Tidewalk.Desktop.CommandLine.TypedOptions;

namespace Tidewalk.Desktop.CommandLine;

/// <summary>The program's options: one field and one line in <see cref="Read"/> per option.</summary>
public sealed class DesktopCommandLine
{
    public const string ProgramName = "tidewalk";

    /// <summary>
    /// Text refuses only a missing or empty value. The path is not looked at during parsing, so a
    /// bad directory shows up when it is first used.
    /// </summary>
    private readonly Option<string?> _dataDirectory = Text("--data-dir", "DIR", "Keep preferences, logs and service records in DIR instead of $XDG_DATA_HOME/tidewalk (~/.local/share/tidewalk).");
    private readonly Option<bool> _headless = Flag("--headless", "Run without a window at a fixed 1/60 s step, as fast as the machine allows.");
    private readonly Option<int?> _frames = PositiveInt("--frames", "N", "Stop after N frames.");
    private readonly Option<float?> _seconds = PositiveSeconds("--seconds", "Stop after S seconds of run time (a game paused behind a popup still ends).");
    private readonly Option<string?> _screenshot = Text("--screenshot", "FILE", "Save the last drawn frame as a PNG (with --frames or --seconds).");
    private readonly Option<string?> _scene = Text("--scene", "NAME", "Start in the scene NAME instead of the splash.");
    private readonly Option<string?> _stateOut = Text("--state-out", "FILE", "Write the loaded scenes' objects and fields as JSON when the run ends.");
    private readonly Option<bool> _autoPlay = Flag("--autoplay", "Let the built-in player play every attempt.");
    /// <summary>
    /// Nullable, so that leaving the option out (null, the clock picks the seed) stays distinct
    /// from an explicit seed of 0.
    /// </summary>
    private readonly Option<int?> _seed = Checked<int?>("--seed", "N", "Seed the run's random draws with N instead of the clock, so that an autoplayed run repeats.", SeedNumber);
    private readonly Option<string?> _profile = Checked<string?>("--profile", "NAME", $"Let the built-in player play with the skill NAME ({string.Join(", ", AutoPilotSkill.Profiles.Keys)}); with --autoplay.", ProfileName);
    private readonly Option<string?> _attemptsOut = Text("--attempts-out", "FILE", "Append one JSON line per finished attempt to FILE: level, result, run and party seconds, people, cocktails and payout.");
    private readonly Option<int?> _level = PositiveInt("--level", "N", "Start at level N (1 is the first).");
    /// <summary>
    /// Unlike --level, zero is accepted here, so null alone means the option was not given.
    /// </summary>
    private readonly Option<int?> _crowd = CrowdSize("--crowd", $"Start every level with N people carried (0 to {StartingCrowd.Most}), to look at a tall tower.");
    /// <summary>
    /// ExistingFile needs the file to be there at parse time and yields its full path, so a later
    /// change of working directory does not affect it.
    /// </summary>
    private readonly Option<string?> _remoteConfig = ExistingFile("--remote-config", "Serve remote configuration from FILE instead of remote-config.json in the data directory.");
    private readonly Option<string?> _ads = ExistingFile("--ads", "Script the local ad mediation from FILE instead of ads.json in the data directory.");
    private readonly Option<string?> _facebook = ExistingFile("--facebook", "Script the local Facebook library from FILE instead of facebook.json in the data directory.");
    private readonly Option<string?> _gameAnalytics = ExistingFile("--gameanalytics", "Script the local GameAnalytics library from FILE instead of gameanalytics.json in the data directory.");
    private readonly Option<string?> _benchTimes = Text("--bench-times", "FILE", "With --bench-frames, write every frame's time and the scene loads' frames to FILE.");
    private readonly Option<int?> _benchFrames = PositiveInt("--bench-frames", "N", "Time N windowed frames after a warm-up, print the median frame time and exit.");
    private readonly Option<bool> _benchStartup = Flag("--bench-startup", "Print \"first_frame\" once the first frame is on screen, and exit (the bench's start-up timing).");
    private readonly Option<bool> _printPrefs = Flag("--prefs", "Print every stored preference as one JSON line and exit.");
    private readonly Option<PreferenceAssignment[]> _prefsSet = Repeated("--prefs-set", "KEY=int:V|float:V|string:V", "Store a preference and exit; may be given more than once.", PreferenceAssignment.Parse);
    /// <summary>
    /// Pairs are kept in the order given and a repeated key is not merged here: both pairs reach
    /// DesktopOptions.RemoteSet.
    /// </summary>
    private readonly Option<KeyValuePair<string, string>[]> _remoteSet = Repeated("--remote-set", "KEY=VALUE", "Give a remote value for this run, above every other source; may be given more than once.", RemoteAssignment);
    private readonly Option<BackgroundPlan?> _background = Checked<BackgroundPlan?>("--background", "AT:FOR", "Send the game to the background AT seconds into the run and bring it back FOR seconds later, the clock moved on.", BackgroundPlan.Parse);
    /// <summary>
    /// Not nullable: without the option the value is 0, which leaves the clock on today.
    /// </summary>
    private readonly Option<double> _clockOffset = Checked("--clock-offset", "DAYS", "Move the run's clock DAYS days from today (a launch on another day).", Days);
    private readonly Option<bool> _verbose = Flag("--verbose", "Show every log line on standard error.");
    private readonly Option<string?> _inspect = InspectOption();
    private readonly Option<string?> _record = Text("--record", "FILE", "Record the run's seed, preferences, remote values and every input event to FILE.");
    private readonly Option<string?> _audioCapture = Text("--audio-capture", "FILE.wav", "Write the sound as it leaves for the speakers to FILE.wav, the music and effects buses and the limiter's gain to FILE.stems.wav, and what played when to FILE.events.tsv.");
    private readonly Option<string?> _replay = ExistingFile("--replay", "Play back the recording in FILE at the fixed step and stop where it stopped.");

    public DesktopCommandLine()
    {
        // An option must be listed here to be recognised on the command line; a field alone is not
        // enough. The order also matters, because the help prints each group in the order of
        // Root's options.
        Root = new RootCommand("Tidewalk, a seaside runner, with the Vesk publishing SDK.")
        {
            _dataDirectory, _headless, _frames, _seconds, _screenshot, _scene, _stateOut, _autoPlay, _seed, _profile, _attemptsOut, _level, _crowd,
            _remoteConfig, _ads, _facebook, _gameAnalytics, _benchFrames, _benchTimes, _benchStartup, _printPrefs, _prefsSet, _remoteSet, _background, _clockOffset, _verbose, _inspect, _record, _replay, _audioCapture,
        };
        // RootCommand brings its own version and help options, so their actions are replaced
        // rather than new options added. Single throws at construction if either is absent or
        // doubled.
        Root.Options.OfType<VersionOption>().Single().Action = new PrintVersionAction();
        // These are the options shown under "Playing:"; any other visible one falls into the
        // makers' group. The list only decides membership, not the printing order.
        Root.Options.OfType<HelpOption>().Single().Action = new GroupedHelpAction(Root, ProgramName, [_dataDirectory, _headless, _frames, _seconds, _screenshot, _autoPlay, _level, _verbose]);

        // The bench's own handles on the program: taken, never listed.
        _benchFrames.Hidden = true;
        // Hidden affects the help listing only; the option is still parsed and read.
        _benchTimes.Hidden = true;
        _benchStartup.Hidden = true;
        // Rules between options, run as part of parsing. Each tests whether an option was given,
        // not what its value is, so "--autoplay false" counts as given. The checks are independent
        // and may add several errors, of which CommandLineRun prints the first.
        Root.Validators.Add(result =>
        {
            if (result.GetResult(_replay) is not null && result.GetResult(_autoPlay) is not null)
            {
                result.AddError("option '--replay' plays the recorded input alone: it cannot be combined with '--autoplay'");
            }

            // The one rule here that demands a partner instead of forbidding one: a skill has no
            // effect unless the built-in player is playing.
            if (result.GetResult(_profile) is not null && result.GetResult(_autoPlay) is null)
            {
                result.AddError("option '--profile' sets the built-in player's skill: it needs '--autoplay'");
            }

            if (result.GetResult(_audioCapture) is not null && result.GetResult(_headless) is not null)
            {
                result.AddError("option '--audio-capture' captures the window's audio device: it cannot be combined with '--headless'");
            }

            if (result.GetResult(_record) is not null && result.GetResult(_replay) is not null)
            {
                result.AddError("options '--record' and '--replay' cannot be combined");
            }
        });
    }

    public RootCommand Root { get; }

    /// <summary>
    /// Splits at the first '=', so "a=b=c" gives key "a" and value "b=c", and "a=" gives an empty
    /// value. The index must be above 0, which refuses both "=x" (0, no key) and "x" (-1, no sign).
    /// </summary>
    private static KeyValuePair<string, string> RemoteAssignment(string text) =>
        text.IndexOf('=', StringComparison.Ordinal) is > 0 and var at
            ? new(text[..at], text[(at + 1)..])
            : throw new UsageException($"option '--remote-set' needs KEY=VALUE, not '{text}'");

    /// <summary>
    /// Accepts fractions and negative numbers, such as -1.5 for a day and a half back, up to and
    /// including 36500 days either way. The invariant culture makes '.' the decimal point on any
    /// machine.
    /// </summary>
    private static double Days(string option, string value) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && double.IsFinite(n) && Math.Abs(n) <= 36500
            ? n
            : throw new UsageException($"option '{option}' needs a number of days, not '{value}'");

    /// <summary>
    /// Negative seeds are fine. A number outside the 32-bit range, such as 3000000000, fails to
    /// parse and gets the same message as text that is no number.
    /// </summary>
    private static int? SeedNumber(string option, string value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new UsageException($"option '{option}' needs a whole number, not '{value}'");

    /// <summary>
    /// Checks the name against the same table the option's description lists, and passes it on
    /// unchanged; the lookup of the skill itself is left to the user of the options.
    /// </summary>
    private static string? ProfileName(string option, string value) =>
        AutoPilotSkill.Profiles.ContainsKey(value)
            ? value
            : throw new UsageException($"option '{option}' names no profile '{value}' ({string.Join(", ", AutoPilotSkill.Profiles.Keys)})");

    /// <summary>
    /// Built by hand because Checked reports an error when no value follows, while "--inspect"
    /// alone is valid here.
    /// </summary>
    private static Option<string?> InspectOption()
    {
        var option = new Option<string?>("--inspect")
        {
            Description = $"Open the inspector (F1 in the window) at start, at PAGE ({InspectorPages.Names[0]} unless given): {string.Join(", ", InspectorPages.Names)}.",
            HelpName = "PAGE",
            Arity = ArgumentArity.ZeroOrOne,
        };
        // A missing page gives null and passes; Read fills in the first page later.
        option.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<string?>() is { } page && !InspectorPages.Names.Contains(page))
            {
                result.AddError($"option '--inspect' names no page '{page}' ({string.Join(", ", InspectorPages.Names)})");
            }
        });
        return option;
    }

    /// <summary>
    /// Expects a result parsed by Root without errors: a value that failed its check has been
    /// replaced by its type's default and would look like an option not given.
    /// </summary>
    public DesktopOptions Read(ParseResult parsed)
    {
        ArgumentNullException.ThrowIfNull(parsed);
        // Inspect has three cases: not given is null, "--inspect" alone is the first page name,
        // and "--inspect PAGE" is that page. Testing for a result first is what separates the
        // first two, since GetValue is null in both. The repeatable options fall back to empty
        // lists, so callers can loop over them without a null check.
        return new DesktopOptions
        {
            DataDirectory = parsed.GetValue(_dataDirectory),
            Headless = parsed.GetValue(_headless),
            Frames = parsed.GetValue(_frames),
            Seconds = parsed.GetValue(_seconds),
            Screenshot = parsed.GetValue(_screenshot),
            Scene = parsed.GetValue(_scene),
            StateOut = parsed.GetValue(_stateOut),
            AutoPlay = parsed.GetValue(_autoPlay),
            Seed = parsed.GetValue(_seed),
            Profile = parsed.GetValue(_profile),
            AttemptsOut = parsed.GetValue(_attemptsOut),
            Level = parsed.GetValue(_level),
            Crowd = parsed.GetValue(_crowd),
            RemoteConfig = parsed.GetValue(_remoteConfig),
            AdScript = parsed.GetValue(_ads),
            FacebookScript = parsed.GetValue(_facebook),
            GameAnalyticsScript = parsed.GetValue(_gameAnalytics),
            BenchFrames = parsed.GetValue(_benchFrames),
            BenchTimes = parsed.GetValue(_benchTimes),
            BenchStartup = parsed.GetValue(_benchStartup),
            PrintPrefs = parsed.GetValue(_printPrefs),
            PrefsSet = parsed.GetValue(_prefsSet) ?? [],
            RemoteSet = parsed.GetValue(_remoteSet) ?? [],
            Background = parsed.GetValue(_background),
            ClockOffsetDays = parsed.GetValue(_clockOffset),
            Verbose = parsed.GetValue(_verbose),
            Inspect = parsed.GetResult(_inspect) is null ? null : parsed.GetValue(_inspect) ?? InspectorPages.Names[0],
            Record = parsed.GetValue(_record),
            Replay = parsed.GetValue(_replay),
            AudioCapture = parsed.GetValue(_audioCapture),
        };
    }
}
