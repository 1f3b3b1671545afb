namespace Tidewalk.Sdk.Common;

/// <summary>How remote configuration reads are answered.</summary>
public enum RemoteConfigMode
{
    DefaultParameter = 0,
    Local = 1,
    Remote = 2,
}
