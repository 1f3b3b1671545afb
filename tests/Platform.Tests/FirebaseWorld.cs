using Tidewalk.Platform.Firebase;

namespace Tidewalk.Platform.Tests;

/// <summary>A headless world with the local Firebase installed over a temporary data directory.</summary>
public sealed class FirebaseWorld : TestRig
{
    public FirebaseWorld(bool withDataDirectory = true)
        : base(new RigSetup
        {
            Data = withDataDirectory ? RigData.Fresh : RigData.None,
            Start = new DateTime(2026, 3, 4, 10, 0, 0, DateTimeKind.Utc),
            LogToFile = false,
        })
    {
        Launch();
        Firebase = new LocalFirebase(World, new FirebaseSettings { DataDirectory = DataDirectory });
        FirebaseServices.Install(World, Firebase);
    }

    public LocalFirebase Firebase { get; }

    /// <summary>The result of a task the main loop has completed; it must not be waited for.</summary>
    public static T ResultOf<T>(Task<T> task)
    {
        ArgumentNullException.ThrowIfNull(task);
        // Checked first because GetResult on an unfinished task would block the very thread that
        // runs the main loop, and the test would hang.
        Assert.True(task.IsCompletedSuccessfully, $"The task is {task.Status}.");
        return task.GetAwaiter().GetResult();
    }

    public void WriteServer(string json) => WriteData(FirebaseSettings.RemoteConfigFileName, json);
}
