/*
 * Makes one instance of each provider template that carries a provider component, starts them, and
 * passes each analytics event to them all. Initialize has to run before LogEvent: until then the
 * provider list is empty and an event reaches nobody. Each instance has a journal, which LogEvent
 * fills just before the provider gets the event and which the provider's Initialized event later
 * updates. InitStep finalizes the module without calling Initialize or waiting for it.
 */
using Tidewalk.Engine.Content;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;
using Tidewalk.Sdk.Common;

namespace Tidewalk.Sdk.Analytics;

/// <summary>
/// Hands every analytics event to every provider found in "AnalyticsProviders"; readiness is each
/// provider's business. As a module it has nothing to wait for and finalizes at once.
/// </summary>
public sealed class AnalyticsManager : BaseInitializer, IAnalyticsManager
{
    public const string ProvidersFolder = "AnalyticsProviders";

    private List<BaseAnalyticsProvider> _providers = [];
    private readonly Dictionary<BaseAnalyticsProvider, ProviderJournal> _journals = [];
    private readonly Dictionary<(BaseAnalyticsProvider Provider, string EventId), string> _sendingLines = [];
    private bool _isInitialized;

    public event ManagerInitialization? Initialized;

    public override VeskModuleKey ModuleKey => VeskModuleKey.AnalyticsManager;

    public override VeskModuleKey[] ModuleDependencies => [];

    public IReadOnlyList<BaseAnalyticsProvider> Providers => _providers;

    /// <summary>The events this provider has received, cached or sent.</summary>
    public ProviderJournal JournalOf(BaseAnalyticsProvider provider) => _journals[provider];

    public void Initialize()
    {
        Log.Info("Actual Analytics Manager initialized.");
        GatherProviders();
        foreach (var provider in _providers)
        {
            provider.Initialize();
        }

        // Means the providers were started, not that they are ready: one may still be caching
        // events while it waits for its service.
        _isInitialized = true;
        Initialized?.Invoke();
    }

    public bool IsInitalized() => _isInitialized;

    public void LogEvent(VeskAnalyticsEvent evnt)
    {
        foreach (var provider in _providers)
        {
            Log.Info(SendingLine(provider, evnt.EventId));
            _journals[provider].Add(evnt, DeliveryOf(provider, evnt));
            provider.LogEvent(evnt);
        }
    }

    public void Dispose()
    {
    }

    /// <summary>The line is made once for each event name and provider: the same events are sent all session long.</summary>
    private string SendingLine(BaseAnalyticsProvider provider, string eventId) =>
        _sendingLines.GetOrMake((provider, eventId), provider.GameObject.Name, static (key, providerName) => "Sending " + key.Item2 + " to the provider " + providerName);

    /// <summary>
    /// Takes is asked first, so an event without an Adjust token is Dropped even while that
    /// provider still waits. Asked second, it would be Cached, and MarkCachedSent would later show
    /// it as Sent.
    /// </summary>
    private static AnalyticsDelivery DeliveryOf(BaseAnalyticsProvider provider, VeskAnalyticsEvent evnt) =>
        !provider.Takes(evnt) ? AnalyticsDelivery.Dropped
        : provider.IsInitCompleted() ? AnalyticsDelivery.Sent
        : AnalyticsDelivery.Cached;

    protected override void InitStep() => FinalizeInit();

    private void GatherProviders()
    {
        // A new list, not a cleared one: a reader holding the earlier Providers keeps its
        // contents.
        _providers = [];
        _journals.Clear();
        _sendingLines.Clear();
        foreach (var template in Resources.LoadAll<GameObject>(ProvidersFolder))
        {
            var provider = template.GetComponent<BaseAnalyticsProvider>();
            if (provider is null)
            {
                continue;
            }

            Log.Info($"[ANALYTICS] Found analytics provider: {template.Name} ({provider.GetType().FullName})");
            var instance = Instantiate(template, Transform).GetComponent<BaseAnalyticsProvider>()!;
            var journal = new ProviderJournal(template.Name);
            // Attached before Initialize starts the provider, so its ready signal can't be missed.
            instance.Initialized += journal.MarkCachedSent;
            _journals.Add(instance, journal);
            _providers.Add(instance);
        }
    }
}
