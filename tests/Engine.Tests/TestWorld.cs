namespace Tidewalk.Engine.Tests;

/// <summary>A headless world over a temporary content folder that a test fills with files.</summary>
public sealed class TestWorld : TestRig
{
    /// <param name="seed">The world's random seed.</param>
    /// <param name="frameTime">Seconds a frame; a binary fraction (0.25) keeps waits in seconds exact.</param>
    /// <param name="dataDirectory">A data directory the test owns, to launch a second world over; none by default.</param>
    public TestWorld(int seed = 7, float frameTime = 1f / 60f, string? dataDirectory = null)
        : base(new RigSetup
        {
            Seed = seed,
            FrameTime = frameTime,
            Data = dataDirectory is null ? RigData.None : RigData.At(dataDirectory),
            Start = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc),
        }) => Launch();
}
