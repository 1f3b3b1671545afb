/*
 * Hands a finished task to a callback by posting it to the main thread of the world that was
 * current at the call, whichever thread completes the task.
 */
using Tidewalk.Engine.Loop;

namespace Tidewalk.Platform.Firebase;

/// <summary>Continuations of the services' tasks, run on the engine's main thread at the start of a frame.</summary>
public static class MainThreadTasks
{
    public static void ContinueWithOnMainThread(this Task task, Action<Task> continuation)
    {
        ArgumentNullException.ThrowIfNull(task);
        var mainThread = World.Current.MainThread;
        // Runs for faulted and cancelled tasks too, so the callback must check the outcome itself.
        task.ContinueWith(t => mainThread.Post(_ => continuation(t), null), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public static void ContinueWithOnMainThread<T>(this Task<T> task, Action<Task<T>> continuation)
    {
        ArgumentNullException.ThrowIfNull(task);
        var mainThread = World.Current.MainThread;
        // Reading the result of a faulted task throws inside the callback.
        task.ContinueWith(t => mainThread.Post(_ => continuation(t), null), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }
}
