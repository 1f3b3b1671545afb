using Tidewalk.Engine.Hosting;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;
using Tidewalk.Platform.Firebase;

namespace Tidewalk.Platform.Tests;

/// <summary>A headless world with the local Firebase installed over a temporary data directory.</summary>
public sealed class FirebaseWorld : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tidewalk-platform-test-" + Guid.NewGuid().ToString("N"));

    public FirebaseWorld(bool withDataDirectory = true)
    {
        Directory.CreateDirectory(_root);
        DataDirectory = withDataDirectory ? Path.Combine(_root, "data") : null;
        Log = new LogCapture();
        Host = new HeadlessHost(new HostOptions
        {
            ContentRoot = Path.Combine(_root, "content"),
            DataDirectory = DataDirectory,
            Clock = new FixedClock(new DateTime(2026, 3, 4, 10, 0, 0, DateTimeKind.Utc)),
            LogToFile = false,
        });
        Firebase = new LocalFirebase(Host.World, new FirebaseSettings { DataDirectory = DataDirectory });
        FirebaseServices.Install(Host.World, Firebase);
    }

    public HeadlessHost Host { get; }

    public LocalFirebase Firebase { get; }

    public LogCapture Log { get; }

    public string? DataDirectory { get; }

    /// <summary>The result of a task the main loop has completed; it must not be waited for.</summary>
    public static T ResultOf<T>(Task<T> task)
    {
        ArgumentNullException.ThrowIfNull(task);
        Assert.True(task.IsCompletedSuccessfully, $"The task is {task.Status}.");
        return task.GetAwaiter().GetResult();
    }

    public void WriteServer(string json) => File.WriteAllText(Path.Combine(DataDirectory!, FirebaseSettings.RemoteConfigFileName), json);

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temporary-file cleaning.
        }
    }
}
