/*
 * Answers configuration reads when no module fills the role, by returning the default passed with
 * each read. It keeps no values and no mode, so GetMode still reports DefaultParameter after
 * SetMode.
 */
using Tidewalk.Sdk.Common;

namespace Tidewalk.Sdk.Core;

/// <summary>The remote configuration role's fallback: every read is the caller's default.</summary>
public sealed class DummyRemoteConfigManager : IRemoteConfigManager
{
#pragma warning disable CS0067 // A fallback never reports itself ready; its listeners are held, never called.
    public event ManagerInitialization? Initialized;
#pragma warning restore CS0067

    public void Initialize()
    {
    }

    public bool IsInitalized() => false;

    public bool GetBool(string key, bool defaultValue) => defaultValue;

    public int GetInt(string key, int defaultValue) => defaultValue;

    public float GetFloat(string key, float defaultValue) => defaultValue;

    public string GetString(string key, string defaultValue) => defaultValue;

    public RemoteConfigMode GetMode() => RemoteConfigMode.DefaultParameter;

    public void SetMode(RemoteConfigMode mode)
    {
    }

    /// <summary>
    /// False for every key, in line with the reads: a caller that checks first ends up with its own
    /// default either way.
    /// </summary>
    public bool HasKey(string key) => false;

    public void Dispose()
    {
    }
}
