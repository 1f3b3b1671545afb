using System.Text;
using Tidewalk.Engine.Logging;
using Tidewalk.Sdk.Common;

namespace Tidewalk.Sdk.Core;

/// <summary>The analytics role's fallback: every event goes to the log as a warning.</summary>
public sealed class DummyAnalyticsManager : IAnalyticsManager
{
#pragma warning disable CS0067 // A fallback never reports itself ready; its listeners are held, never called.
    public event ManagerInitialization? Initialized;
#pragma warning restore CS0067

    public void Initialize() => Log.Info("Dummy Analytics Manager Initialized.");

    public bool IsInitalized() => false;

    /// <summary>Writes the name and each parameter value (not its key) in map order.</summary>
    public void LogEvent(VeskAnalyticsEvent evnt)
    {
        var text = new StringBuilder(evnt.EventId);
        foreach (var value in evnt.Parameters?.Values ?? Enumerable.Empty<string>())
        {
            text.Append(':').Append(value);
        }

        Log.Warning("[Analytics Event]: " + text);
    }

    public void Dispose()
    {
    }
}
