namespace Tidewalk.Engine.Tests;

public sealed class WorldSystemsTests
{
    private sealed class CountingSystem : IDisposable
    {
        public int Disposals { get; private set; }

        public void Dispose() => Disposals++;
    }

    private sealed class HostSystem : IDisposable
    {
        public int Disposals { get; private set; }

        public void Dispose() => Disposals++;
    }

    [Fact]
    public void QuitDisposesTheSystemsTheWorldMadeButLeavesTheHostsOwn()
    {
        using var world = new TestWorld();
        var made = world.World.GetOrAddSystem(_ => new CountingSystem());
        var hosted = world.World.AddSystem(new HostSystem());
        Assert.Same(made, world.World.GetOrAddSystem(_ => new CountingSystem()));

        world.World.Quit();
        world.World.Quit();

        Assert.Equal(1, made.Disposals);
        Assert.Equal(0, hosted.Disposals);
    }
}
