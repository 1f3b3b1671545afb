namespace Tidewalk.Sdk.Common;

/// <summary>A manager of the SDK: set up once by the core at start-up, ready when it says so.</summary>
public interface IManager
{
    event ManagerInitialization? Initialized;

    void Initialize();

    /// <summary>Whether the manager is ready (the name is spelled so across the SDK).</summary>
    bool IsInitalized();
}
