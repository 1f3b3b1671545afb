using Tidewalk.Engine.Hosting;
using Tidewalk.Engine.Logging;

namespace Tidewalk.Engine.Tests;

public sealed class PlayRehearsalTests
{
    // The rehearsal is only worth its worker if it really plays what a level's first frames run: a walker that
    // never reaches the gate, or a scene that throws, would compile next to nothing and say nothing about it.
    [Fact]
    public void The_walker_goes_through_the_gate_and_nothing_is_logged()
    {
        using var log = new LogCapture();

        Assert.True(PlayRehearsal.Play());
        Assert.Empty(log.Entries);
    }
}
