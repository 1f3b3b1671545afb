using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;

namespace Tidewalk.Sdk.Common;

/// <summary>
/// The warnings about remote keys already given in this run: a refused value read every level warns once, not every
/// level; the same key refused for another reason (read as another type) is warned about once more.
/// </summary>
public sealed class RemoteWarnings
{
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    /// <summary>The running world's.</summary>
    public static RemoteWarnings Current => World.Current.Instances.GetOrAdd(static () => new RemoteWarnings());

    public void Once(string key, string warning)
    {
        if (_warned.Add(key + "\n" + warning))
        {
            Log.Warning(warning);
        }
    }
}
