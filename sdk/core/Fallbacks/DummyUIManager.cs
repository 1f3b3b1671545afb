/*
 * Gives VeskCore.UIManager an object to return, so callers need no null check; its calls only
 * write log lines.
 */
using Tidewalk.Engine.Logging;
using Tidewalk.Sdk.Common;

namespace Tidewalk.Sdk.Core;

/// <summary>The user-interface role's fallback; no component fills that role.</summary>
public sealed class DummyUIManager : IUIManager
{
#pragma warning disable CS0067 // A fallback never reports itself ready; its listeners are held, never called.
    public event ManagerInitialization? Initialized;
#pragma warning restore CS0067

    public void Initialize() => Log.Info("Dummy UI Manager initialized.");

    /// <summary>
    /// Initialize changes no state, so this stays false after the core has called it.
    /// </summary>
    public bool IsInitalized() => false;

    public void LevelEnd() => Log.Info("Dummy UI");

    public void Dispose()
    {
    }
}
