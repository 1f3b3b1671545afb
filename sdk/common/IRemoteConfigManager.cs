namespace Tidewalk.Sdk.Common;

/// <summary>Typed reads of remote configuration; each returns the caller's default when it has nothing better.</summary>
public interface IRemoteConfigManager : IManager
{
    bool GetBool(string key, bool defaultValue);

    int GetInt(string key, int defaultValue);

    float GetFloat(string key, float defaultValue);

    string GetString(string key, string defaultValue);
}
