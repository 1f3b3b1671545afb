namespace Tidewalk.Sdk.Common;

/// <summary>Raised by a module when its start work is complete.</summary>
public delegate void ModuleInitialization(BaseInitializer module);

/// <summary>The type of every manager's Initialized event.</summary>
public delegate void ManagerInitialization();

public delegate void RewardedVideoResult(bool success);

public delegate void InterstitialVideoResult(bool success);
