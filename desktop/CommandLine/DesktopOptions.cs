namespace Tidewalk.Desktop.CommandLine;

/// <summary>What the command line asked for.</summary>
public sealed class DesktopOptions
{
    public string? DataDirectory { get; set; }

    public bool Headless { get; set; }

    public int? Frames { get; set; }

    public float? Seconds { get; set; }

    public string? Screenshot { get; set; }

    public string? Scene { get; set; }

    public string? StateOut { get; set; }

    public bool PrintPrefs { get; set; }

    /// <summary>Preferences to store, in the order given.</summary>
    public IReadOnlyList<PreferenceAssignment> PrefsSet { get; set; } = [];

    /// <summary>Remote values for this run, above the kept overrides, the server's and the defaults.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> RemoteSet { get; set; } = [];

    /// <summary>The remote configuration server's values, instead of remote-config.json in the data directory.</summary>
    public string? RemoteConfig { get; set; }

    /// <summary>The local ad mediation's script, instead of ads.json in the data directory.</summary>
    public string? AdScript { get; set; }

    /// <summary>The local Facebook library's script, instead of facebook.json in the data directory.</summary>
    public string? FacebookScript { get; set; }

    /// <summary>The local GameAnalytics library's script, instead of gameanalytics.json in the data directory.</summary>
    public string? GameAnalyticsScript { get; set; }

    /// <summary>The built-in player plays every attempt.</summary>
    public bool AutoPlay { get; set; }

    /// <summary>The run's seed; null takes one from the clock (a replay keeps its recorded one).</summary>
    public int? Seed { get; set; }

    /// <summary>The built-in player's skill profile by name; null plays as the autopilot always has.</summary>
    public string? Profile { get; set; }

    /// <summary>Where a line per finished attempt is appended, for the balance lab.</summary>
    public string? AttemptsOut { get; set; }

    /// <summary>The level to start at, as shown to the player (1 is the first).</summary>
    public int? Level { get; set; }

    /// <summary>How many people every level starts with carried (a makers' view of the tower).</summary>
    public int? Crowd { get; set; }

    /// <summary>Frames to time after a warm-up; the program prints the median frame time and exits.</summary>
    public int? BenchFrames { get; set; }

    /// <summary>Where the render bench writes every frame's time, a line each, a load's frame marked "load".</summary>
    public string? BenchTimes { get; set; }

    /// <summary>Prints "first_frame" on standard output once the first frame is on screen, then exits.</summary>
    public bool BenchStartup { get; set; }

    /// <summary>When to send the application to the background, and for how long (--background AT:FOR).</summary>
    public BackgroundPlan? Background { get; set; }

    /// <summary>Days the run's clock is moved from the real date (--clock-offset DAYS).</summary>
    public double ClockOffsetDays { get; set; }

    /// <summary>Every log line goes to standard error.</summary>
    public bool Verbose { get; set; }

    /// <summary>The inspector page open from the first frame; null keeps the inspector closed.</summary>
    public string? Inspect { get; set; }

    /// <summary>Where the run's recording is written when it ends.</summary>
    public string? Record { get; set; }

    /// <summary>A recording to play back instead of the player's input.</summary>
    public string? Replay { get; set; }

    /// <summary>Where the window's audio capture goes (FILE.wav, with FILE.stems.wav and FILE.events.tsv beside it).</summary>
    public string? AudioCapture { get; set; }
}
