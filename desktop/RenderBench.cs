using System.Globalization;
using Tidewalk.Desktop.Rendering;
using Tidewalk.Engine.Loop;
using Tidewalk.Game.Session;

namespace Tidewalk.Desktop;

/// <summary>
/// Times the windowed game frame by frame once play has settled and, after each, the same frame's meshes
/// drawn again by bare raylib, so that both figures share the picture and the machine's load; prints both medians,
/// after the scene loads' frames and the longest frame since the last load, and the process's peak resident memory.
/// </summary>
/// <param name="crowd">People carried from the start of every level, as the run was asked for.</param>
public sealed class RenderBench(int frames, int? level, int crowd, World world)
{
    private const int WarmUpFrames = 30;

    private static readonly TimeSpan ProgressEvery = TimeSpan.FromSeconds(3);

    private readonly List<double> _game = new(frames);
    private readonly System.Diagnostics.Stopwatch _sinceProgress = System.Diagnostics.Stopwatch.StartNew();
    private readonly List<double> _bare = new(frames);
    private int _settled;

    /// <summary>Every frame of the run, from the first scene load on.</summary>
    public LoadFrameTimes Loads { get; } = new(world);

    public bool IsDone => _game.Count >= frames;

    /// <summary>True once the warm-up is over and, when a level was asked for, it has been playing for the warm-up too.</summary>
    public bool IsTiming(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Time.FrameCount <= WarmUpFrames || (level is not null && GameManager.instance is not { isStarted: true }))
        {
            return false;
        }

        return ++_settled > WarmUpFrames;
    }

    public void Record(double gameMilliseconds, double bareMilliseconds)
    {
        _game.Add(gameMilliseconds);
        _bare.Add(bareMilliseconds);

        // On standard error, so that standard output stays the figures alone.
        if (_sinceProgress.Elapsed >= ProgressEvery)
        {
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"render: {_game.Count} of {frames} frames timed"));
            _sinceProgress.Restart();
        }
    }

    /// <param name="vertices">The vertices of the last frame's meshes, each mesh counted once per draw.</param>
    public void Print(int width, int height, int meshes, int calls, int vertices, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        Loads.Print(output);
        BenchReport.Print(_game, width, height);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"draws: meshes={meshes} calls={calls} vertices={vertices}"));
        var game = Median(_game);
        var bare = Median(_bare);
        var peak = PeakResidentMemory.Megabytes() is { } megabytes ? megabytes.ToString("F0", CultureInfo.InvariantCulture) : "unknown";
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"render: level={level ?? 0} crowd={crowd} game_ms={game:F3} bare_ms={bare:F3} ratio={game / bare:F3} rss_mb={peak}"));
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
