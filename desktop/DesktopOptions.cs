namespace Tidewalk.Desktop;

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

    public PreferenceAssignment? PrefsSet { get; set; }

    /// <summary>The remote configuration server's values, instead of remote-config.json in the data directory.</summary>
    public string? RemoteConfig { get; set; }

    /// <summary>The built-in player plays every attempt.</summary>
    public bool AutoPlay { get; set; }

    /// <summary>The level to start at, as shown to the player (1 is the first).</summary>
    public int? Level { get; set; }

    /// <summary>Frames to time after a warm-up; the program prints the median frame time and exits.</summary>
    public int? BenchFrames { get; set; }

    /// <summary>Prints "first_frame" on standard output once the first frame is on screen, then exits.</summary>
    public bool BenchStartup { get; set; }
}
