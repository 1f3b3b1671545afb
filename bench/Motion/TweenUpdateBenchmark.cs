/*
 * Fills a world with 2,000 tweens of four kinds and measures what advancing them by one frame
 * costs. Setup builds the world, starts the tweens and runs one update by hand; the benchmarks
 * then reuse that same world and runner for every iteration. One benchmark steps the tween runner
 * alone, the other a whole world tick.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Tweens;

namespace Tidewalk.Bench.Motion;

/// <summary>One frame of 2,000 running tweens: world moves, single-axis local moves and plain float values.</summary>
[MemoryDiagnoser]
public class TweenUpdateBenchmark
{
    private const int TweenCount = 2000;

    private World _world = null!;
    private TweenRunner _runner = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { ContentRoot = Path.GetTempPath() });
        _world.Tick(1f / 60f);
        // Captured by the getter and setter of the default case, so its 500 float tweens read and
        // write one shared variable.
        var sink = 0f;
        for (var i = 0; i < TweenCount; i++)
        {
            var transform = new GameObject($"t{i}").Transform;

            // Long enough never to complete while measured, so every step is a steady update.
            switch (i % 4)
            {
                case 0:
                    transform.MoveTo(new Vector3(i, 1f, 2f), 1e7f);
                    break;
                case 1:
                    transform.LocalMoveYTo(5f, 1e7f).SetEase(Ease.OutBounce);
                    break;
                case 2:
                    transform.RotateBy(new Vector3(0f, 360f, 0f), 1e7f).SetEase(Ease.Linear);
                    break;
                default:
                    Tween.To(() => sink, v => sink = v, 10f, 1e7f).SetEase(Ease.InOutSine);
                    break;
            }
        }

        _runner = TweenRunner.Of(_world);
        // The first update runs here, which keeps any work a tween does only once out of the
        // measured frames.
        _runner.UpdateFrame();
    }

    [Benchmark]
    public void StepTweens() => _runner.UpdateFrame();

    [Benchmark]
    public void TickWorldWithTweens() => _world.Tick(1f / 60f);
}
