using Tidewalk.Engine.Hosting;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;

namespace Tidewalk.Engine.Tests;

/// <summary>A headless world over a temporary content folder that a test fills with files.</summary>
public sealed class TestWorld : IDisposable
{
    private readonly TempFolder _content = new();

    /// <param name="frameTime">Seconds a frame; a binary fraction (0.25) keeps waits in seconds exact.</param>
    public TestWorld(int seed = 7, float frameTime = 1f / 60f, string? dataDirectory = null)
    {
        Log = new LogCapture();
        Host = new HeadlessHost(new HostOptions
        {
            ContentRoot = _content.Path,
            Seed = seed,
            FrameTime = frameTime,
            DataDirectory = dataDirectory,
            Clock = new FixedClock(new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc)),
        });
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public LogCapture Log { get; }

    public string ContentRoot => _content.Path;

    /// <summary>Writes a content file at a resource path ("Scenes/Main", "Props/Palm").</summary>
    public void Write(string resourcePath, string json) => _content.Write(resourcePath + ".json", json);

    public void Step(int frames = 1) => Host.Step(frames);

    public IEnumerable<string> Errors => Log.Messages(LogLevel.Error);

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
        _content.Dispose();
    }
}
