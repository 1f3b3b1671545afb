using BenchmarkDotNet.Attributes;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Hosting;

namespace Tidewalk.Bench;

/// <summary>One steady frame over 2,000 objects that each run an Update.</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class FrameBenchmark
{
    private const int ObjectCount = 2000;
    private readonly string _content = Path.Combine(Path.GetTempPath(), "tidewalk-bench-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Directory.CreateDirectory(_content);
        _host = new HeadlessHost(new HostOptions { ContentRoot = _content, LogToFile = false });
        for (var i = 0; i < ObjectCount; i++)
        {
            new GameObject("Drifter " + i).AddComponent<Drifter>();
        }

        // The first frames run Start and settle the lists; what follows is steady play.
        _host.Step(3);
    }

    [Benchmark]
    public void Frame() => _host.World.Tick(1f / 60f);

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_content, recursive: true);
    }
}

/// <summary>A behaviour with a small Update: drifts its object along a circle.</summary>
public sealed class Drifter : Behaviour
{
    private float _angle;

    protected override void Update()
    {
        _angle += Tidewalk.Engine.Loop.Time.DeltaTime;
        Transform.LocalPosition = new System.Numerics.Vector3(MathF.Cos(_angle), 0f, MathF.Sin(_angle));
    }
}
