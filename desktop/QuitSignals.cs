using System.Runtime.InteropServices;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;

namespace Tidewalk.Desktop;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP ask the running game to quit the way a closed window does (the session's quit
/// events sent, the preferences saved, exit code 0); a second signal ends the process at once. The loops ask
/// <see cref="Requested"/> once a frame through the world's instances.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private int _received;

    public QuitSignals()
    {
        _registrations = [.. new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP }.Select(signal => PosixSignalRegistration.Create(signal, OnSignal))];
    }

    /// <summary>True once a quit signal arrived.</summary>
    public bool Requested => Volatile.Read(ref _received) != 0;

    /// <summary>True when the world's run was asked to quit by a signal.</summary>
    public static bool RequestedFor(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Instances.Get<QuitSignals>()?.Requested ?? false;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        if (Interlocked.Increment(ref _received) == 1)
        {
            Log.Info($"{context.Signal} received: quitting.");
            return;
        }

        // The quit already under way is stuck or too slow for whoever sent the second signal.
        Environment.Exit(128 + SignalNumber(context.Signal));
    }

    private static int SignalNumber(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        _ => 15,
    };
}
