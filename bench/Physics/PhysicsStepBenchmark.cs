using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Physics;

namespace Tidewalk.Bench.Physics;

/// <summary>
/// One physics step of a busy level: 300 dynamic bodies resting on a ground in and around 200 trigger
/// volumes, and a kinematic mover walking through them, after the scene has settled.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const float Step = 1f / 60f;
    private string _content = "";
    private World _world = null!;
    private PhysicsSystem _physics = null!;
    private Rigidbody _mover = null!;
    private int _steps;

    /// <summary>With sleeping allowed, settled bodies rest; without it every body is simulated every step.</summary>
    [Params(true, false)]
    public bool AllowSleep { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _content = Path.Combine(Path.GetTempPath(), "tidewalk-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_content);
        _world = new World(new WorldOptions { ContentRoot = _content });
        _physics = PhysicsSystem.Of(_world);
        _physics.AllowSleep = AllowSleep;

        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);

        for (var i = 0; i < 300; i++)
        {
            var go = new GameObject("Body " + i);
            go.Transform.Position = new Vector3((i % 20 * 1.5f) - 15f, 0.5f + (i / 100 * 1.1f), ((i / 20) % 5 * 1.5f) - 4f);
            go.AddComponent<SphereCollider>().Radius = 0.5f;
            go.AddComponent<Rigidbody>();
        }

        for (var i = 0; i < 200; i++)
        {
            var go = new GameObject("Trigger " + i);
            go.Transform.Position = new Vector3((i % 20 * 1.5f) - 15f, 1f, (i / 20 * 3f) - 15f);
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(1f, 2f, 1f);
            box.IsTrigger = true;
        }

        var mover = new GameObject("Player") { Tag = "Player" };
        mover.Transform.Position = new Vector3(-20f, 0.9f, -15f);
        mover.AddComponent<CapsuleCollider>().Height = 1.8f;
        _mover = mover.AddComponent<Rigidbody>();
        _mover.IsKinematic = true;

        for (var i = 0; i < 600; i++)
        {
            PhysicsStep();
        }
    }

    [Benchmark]
    public void PhysicsStep()
    {
        // The mover walks back and forth along a row of triggers, entering and leaving them.
        var x = ((_steps++ % 600) / 600f * 40f) - 20f;
        _mover.MovePosition(new Vector3(x, 0.9f, -15f));
        _physics.FixedStep(Step);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Quit();
        _physics.Dispose();
        Directory.Delete(_content, recursive: true);
    }
}
