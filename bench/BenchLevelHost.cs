using System.CommandLine;
using System.Globalization;
using Tidewalk.Desktop.CommandLine;
using Tidewalk.Engine.Audio;
using Tidewalk.Engine.Hosting;
using Tidewalk.Game.Crowd;
using Tidewalk.Game.Session;

namespace Tidewalk.Bench;

/// <summary>
/// A headless host of the shipped content for a bench verb, at one level: a data folder of its own, removed when
/// the host goes, and the program's silent audio from the start rather than from the first sound in play.
/// With a crowd, every attempt starts with that many people carried, as the program's "--crowd" does.
/// </summary>
public sealed class BenchLevelHost : IDisposable
{
    private readonly string _data;

    public BenchLevelHost(string verb, int levelNumber, int crowd = 0)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(levelNumber, 1);
        _data = Path.Combine(Path.GetTempPath(), $"tidewalk-{verb}-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new HostOptions
        {
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
            DataDirectory = _data,
            LogToFile = false,
        });
        Host.World.Prefs.SetInt(LevelManager.CurrentLevelNoKey, levelNumber - 1);
        Host.World.AddSystem(new AudioOutput(new SilentAudioBackend()));
        if (crowd > 0)
        {
            StartingCrowd.Install(crowd);
        }
    }

    /// <summary>The verbs' "--crowd" option, read the same way by each: 0 to <see cref="StartingCrowd.Most"/> people.</summary>
    public static Option<int?> CrowdOption() =>
        TypedOptions.CrowdSize("--crowd", $"People carried from the start, 0 to {StartingCrowd.Most}; 0 unless given.");

    public HeadlessHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            if (Directory.Exists(_data))
            {
                Directory.Delete(_data, recursive: true);
            }
        }
        catch (IOException)
        {
            // A file still held open is left for the system's temporary-file cleaning.
        }
    }
}
