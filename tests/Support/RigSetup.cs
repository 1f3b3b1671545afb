using Tidewalk.Engine.Preferences;

namespace Tidewalk.Testing;

/// <summary>
/// How a test rig is made: the content and data directory its host runs over, the clock and seed it starts
/// at, its frame time, and where preferences and the log go. <see cref="Launch"/> makes a rig and starts its host.
/// </summary>
public sealed record RigSetup
{
    public static readonly DateTime DefaultStart = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public RigContent Content { get; init; } = RigContent.Empty;

    public RigData Data { get; init; } = RigData.None;

    /// <summary>The fixed clock's first reading; the rig's clock moves only when a test advances it.</summary>
    public DateTime Start { get; init; } = DefaultStart;

    public int Seed { get; init; } = 1;

    /// <summary>Seconds a frame; a binary fraction (0.25) keeps waits in seconds exact.</summary>
    public float FrameTime { get; init; } = 1f / 60f;

    /// <summary>With a data directory, the host also writes its log to logs/tidewalk.log there.</summary>
    public bool LogToFile { get; init; } = true;

    /// <summary>Preferences other than the data directory's prefs.db (or, without one, the host's in memory).</summary>
    public IPreferencesStore? Preferences { get; init; }

    public TestRig Launch()
    {
        var rig = new TestRig(this);
        rig.Launch();
        return rig;
    }
}

/// <summary>The content folder a rig's host reads.</summary>
public sealed class RigContent
{
    private RigContent(string? folder, bool copyOfGame)
    {
        Folder = folder;
        CopiesGame = copyOfGame;
    }

    /// <summary>A folder of the rig's own that the test fills.</summary>
    public static RigContent Empty { get; } = new(null, copyOfGame: false);

    /// <summary>The game's content as the test project copies it beside the tests; shared, so never written.</summary>
    public static RigContent Game { get; } = new(Path.Combine(AppContext.BaseDirectory, "content"), copyOfGame: false);

    /// <summary>A copy of the repository's content in a folder of the rig's own, so a test may add or drop files.</summary>
    public static RigContent CopyOfGame { get; } = new(null, copyOfGame: true);

    /// <summary>A folder the test owns.</summary>
    public static RigContent At(string folder) => new(folder, copyOfGame: false);

    /// <summary>The folder read, or null for one of the rig's own.</summary>
    public string? Folder { get; }

    /// <summary>The rig's own folder starts as a copy of the repository's content.</summary>
    internal bool CopiesGame { get; }
}

/// <summary>The data directory a rig's host keeps preferences, service records and its log in.</summary>
public sealed class RigData
{
    private RigData(string? folder, bool own)
    {
        Folder = folder;
        Own = own;
    }

    /// <summary>None: preferences stay in memory and nothing is written to disk.</summary>
    public static RigData None { get; } = new(null, own: false);

    /// <summary>A fresh folder of the rig's own, removed with it.</summary>
    public static RigData Fresh { get; } = new(null, own: true);

    /// <summary>A folder the test owns, which outlives the rig (for a second launch over the same data).</summary>
    public static RigData At(string folder) => new(folder, own: false);

    internal string? Folder { get; }

    internal bool Own { get; }
}
