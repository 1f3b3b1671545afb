using Tidewalk.Engine.Core;
using Tidewalk.Engine.Hosting;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;
using Tidewalk.Game.Session;

namespace Tidewalk.Game.Tests;

/// <summary>A headless world over a temporary content folder that a test fills with scenes, templates and assets.</summary>
public sealed class RunnerTestWorld : IDisposable
{
    private readonly string _content = Path.Combine(Path.GetTempPath(), "tidewalk-game-test-" + Guid.NewGuid().ToString("N"));

    public RunnerTestWorld(int seed = 7)
    {
        Directory.CreateDirectory(_content);
        Log = new LogCapture();
        Host = new HeadlessHost(new HostOptions { ContentRoot = _content, Seed = seed, LogToFile = false });
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public LogCapture Log { get; }

    public float FrameTime => Host.FrameTime;

    /// <summary>Writes a content file at a resource path ("Scenes/Rig", "Prints/Plain", "Inventory").</summary>
    public void Write(string resourcePath, string json)
    {
        var file = Path.Combine(_content, resourcePath + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    /// <summary>Writes a scene of the given objects and loads it.</summary>
    public void LoadScene(string objectsJson)
    {
        Write("Scenes/Test", $$"""{"objects": [{{objectsJson}}]}""");
        Host.LoadScene("Test");
    }

    public GameObject Object(string path) =>
        World.Find(path) ?? throw new InvalidOperationException($"No active object at '{path}'.");

    public T Get<T>(string path)
        where T : class => Object(path).GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on '{path}'.");

    public void Step(int frames = 1) => Host.Step(frames);

    public IEnumerable<string> Errors => Log.Messages(LogLevel.Error);

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
        try
        {
            Directory.Delete(_content, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open is left for the system's temporary-file cleaning.
        }
    }
}
