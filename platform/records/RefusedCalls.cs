using Tidewalk.Engine.Logging;

namespace Tidewalk.Platform.Records;

/// <summary>One call a stand-in refused, as its service's library would: what was called and why it was refused.</summary>
public readonly record struct RefusedCall(string Name, string Why);

/// <summary>
/// The calls a stand-in refused because its service's documented rules would: the latest kept for tools, the total
/// counted, and one warning in the log for each kind of refusal, as a library that logs the first of a kind and stays
/// quiet after it, so a call refused every frame does not flood the log. Only a refusal touches it: an accepted call
/// costs nothing here.
/// </summary>
public sealed class RefusedCalls(string service)
{
    public const int KeptCalls = 64;

    private readonly Queue<RefusedCall> _latest = new();
    private readonly HashSet<string> _warnedKinds = [];

    /// <summary>The service's name as its warnings start: "[GameAnalytics]".</summary>
    public string Service { get; } = service;

    /// <summary>Refusals since the stand-in was made, including those no longer kept.</summary>
    public long Count { get; private set; }

    /// <summary>The latest refusals, oldest first.</summary>
    public IReadOnlyCollection<RefusedCall> Latest => _latest;

    /// <summary>Notes a refused call; the first refusal of its <paramref name="kind"/> is also a warning naming the call.</summary>
    public void Refuse(string name, string kind, string why)
    {
        Count++;
        if (_latest.Count == KeptCalls)
        {
            _latest.Dequeue();
        }

        _latest.Enqueue(new RefusedCall(name, why));
        if (_warnedKinds.Add(kind))
        {
            Log.Warning($"[{Service}] Refused '{name}': {why}. Further refusals of this kind are recorded without a warning.");
        }
    }
}
