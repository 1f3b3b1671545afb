using Microsoft.Extensions.Time.Testing;
using Tidewalk.Engine.Hosting;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;

namespace Tidewalk.Testing;

/// <summary>
/// A headless host as <see cref="RigSetup"/> describes it, with the folders it made, its fixed clock and the
/// log captured from its creation. The test harnesses derive from it and add only what is their own; a
/// second <see cref="Launch"/> ends the host and starts another over the same folders, as a relaunch would.
/// </summary>
public class TestRig : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly bool _ownsContent;
    private HeadlessHost? _host;

    public TestRig(RigSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        Setup = setup;
        // Local dates are UTC dates until a test gives the clock a time zone (FakeTimeProvider's default).
        Clock = new FakeTimeProvider(new DateTimeOffset(DateTime.SpecifyKind(setup.Start, DateTimeKind.Utc)));
        _ownsContent = setup.Content.Folder is null;
        ContentRoot = setup.Content.Folder ?? Path.Combine(_folder.Path, "content");
        Directory.CreateDirectory(ContentRoot);
        if (setup.Content.CopiesGame)
        {
            CopyDirectory(Path.Combine(Repository.Root, "content"), ContentRoot);
        }

        DataDirectory = setup.Data.Own ? Path.Combine(_folder.Path, "data") : setup.Data.Folder;
        if (DataDirectory is not null)
        {
            Directory.CreateDirectory(DataDirectory);
        }

        Log = new LogCapture();
    }

    public RigSetup Setup { get; }

    public string ContentRoot { get; }

    public string? DataDirectory { get; }

    public FakeTimeProvider Clock { get; }

    /// <summary>Every line logged on this test's flow since the rig was made.</summary>
    public LogCapture Log { get; }

    public HeadlessHost Host => _host ?? throw new InvalidOperationException("The rig's host has not been launched.");

    public World World => Host.World;

    public float FrameTime => Setup.FrameTime;

    public IEnumerable<string> Errors => Log.Messages(LogLevel.Error);

    /// <summary>Starts a host over the rig's content and data directory; the previous host, if any, ends first.</summary>
    public HeadlessHost Launch()
    {
        _host?.Dispose();
        _host = new HeadlessHost(new HostOptions
        {
            ContentRoot = ContentRoot,
            DataDirectory = DataDirectory,
            LogToFile = Setup.LogToFile,
            Preferences = Setup.Preferences,
            Clock = Clock,
            Seed = Setup.Seed,
            FrameTime = Setup.FrameTime,
        });
        OnLaunched(_host);
        return _host;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Writes a content file at a resource path ("Scenes/Main", "Props/Palm").</summary>
    public void Write(string resourcePath, string json)
    {
        var file = ContentFile(resourcePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    /// <summary>Copies a file of the game's content into the rig's own, at the same resource path.</summary>
    public void WriteFromGame(string resourcePath) => Write(resourcePath, File.ReadAllText(Path.Combine(RigContent.Game.Folder!, resourcePath + ".json")));

    public void Delete(string resourcePath) => File.Delete(ContentFile(resourcePath));

    /// <summary>Writes a file at a path relative to the data directory, making its folders.</summary>
    public string WriteData(string relative, string text)
    {
        var file = Path.Combine(DataDirectory ?? throw new InvalidOperationException("The rig has no data directory."), relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        return file;
    }

    public void Dispose()
    {
        _host?.Dispose();
        Log.Dispose();
        _folder.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>What a harness installs in every host it launches, before the test sees it.</summary>
    protected virtual void OnLaunched(HeadlessHost host)
    {
    }

    private string ContentFile(string resourcePath) => _ownsContent
        ? Path.Combine(ContentRoot, resourcePath + ".json")
        : throw new InvalidOperationException("The rig reads shared content; a test writes only into content of the rig's own.");

    private static void CopyDirectory(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
