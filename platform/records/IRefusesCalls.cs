namespace Tidewalk.Platform.Records;

/// <summary>A stand-in that refuses what its service's documented rules refuse, and shows tools what it refused.</summary>
public interface IRefusesCalls
{
    RefusedCalls Refused { get; }
}
