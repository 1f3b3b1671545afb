using Tidewalk.Engine.Core;

namespace Tidewalk.Sdk.Common;

/// <summary>
/// A module of the SDK's start-up: it names its key and the keys it waits for, and finalizes once
/// its start work is complete (inside <see cref="InitStep"/> or later, from any thread).
/// </summary>
public abstract class BaseInitializer : Behaviour
{
    public enum InitStatus
    {
        NotStarted = 0,
        Pending = 1,
        Finished = 2,
    }

    private int _status = (int)InitStatus.NotStarted;

    public event ModuleInitialization? ModuleInitialized;

    /// <summary>Written only by <see cref="StartInit"/> and <see cref="FinalizeInit"/>; read from any thread.</summary>
    public InitStatus Status => (InitStatus)Volatile.Read(ref _status);

    public abstract VeskModuleKey ModuleKey { get; }

    /// <summary>The keys this module waits for; a new array on each read.</summary>
    public abstract VeskModuleKey[] ModuleDependencies { get; }

    public bool Finalized => Status == InitStatus.Finished;

    /// <summary>Starts the module once: false, doing nothing, when it was already started.</summary>
    public bool StartInit()
    {
        if (Interlocked.CompareExchange(ref _status, (int)InitStatus.Pending, (int)InitStatus.NotStarted) != (int)InitStatus.NotStarted)
        {
            return false;
        }

        InitStep();
        return true;
    }

    /// <summary>The module's own start work; it must return without waiting for that work.</summary>
    protected abstract void InitStep();

    protected void FinalizeInit()
    {
        Volatile.Write(ref _status, (int)InitStatus.Finished);
        ModuleInitialized?.Invoke(this);
    }
}
