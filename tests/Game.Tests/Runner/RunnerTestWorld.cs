using Tidewalk.Engine.Core;

namespace Tidewalk.Game.Tests;

/// <summary>A headless world over a temporary content folder that a test fills with scenes, templates and assets.</summary>
public sealed class RunnerTestWorld : TestRig
{
    public RunnerTestWorld(int seed = 7)
        : base(new RigSetup { Seed = seed, LogToFile = false }) => Launch();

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
}
