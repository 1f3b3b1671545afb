using Tidewalk.Engine.Core;

namespace Tidewalk.Engine.Tests;

public sealed class Recorder : Behaviour
{
    public static List<string> Events { get; } = [];

    public string label = "r";

    protected override void Awake() => Events.Add($"{label}.Awake");

    protected override void OnEnable() => Events.Add($"{label}.OnEnable");

    protected override void Start() => Events.Add($"{label}.Start");

    protected internal override void Update() => Events.Add($"{label}.Update");

    protected override void OnDisable() => Events.Add($"{label}.OnDisable");

    protected override void OnDestroy() => Events.Add($"{label}.OnDestroy");
}

public sealed class LifecycleTests
{
    [Fact]
    public void AwakeAndEnableAtCreationStartBeforeFirstUpdate()
    {
        using var world = new TestWorld();
        Recorder.Events.Clear();
        var go = new GameObject("a");
        go.AddComponent<Recorder>().label = "a";
        Assert.Equal(["r.Awake", "r.OnEnable"], Recorder.Events);
        Recorder.Events.Clear();
        world.Step();
        Assert.Equal(["a.Start", "a.Update"], Recorder.Events);
        Recorder.Events.Clear();
        go.SetActive(false);
        go.SetActive(true);
        EngineObject.Destroy(go);
        world.Step();
        Assert.Equal(["a.OnDisable", "a.OnEnable", "a.Update", "a.OnDisable", "a.OnDestroy"], Recorder.Events);
    }
}
