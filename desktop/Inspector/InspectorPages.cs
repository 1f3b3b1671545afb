using Tidewalk.Desktop.Inspector.Pages;
using Tidewalk.Sdk.Analytics;

namespace Tidewalk.Desktop.Inspector;

/// <summary>
/// The inspector's pages in tab order; a new page is one class and one entry here. Every provider template in
/// the content's "AnalyticsProviders" gets a page of its own, so a new provider needs no code here.
/// </summary>
public static class InspectorPages
{
    public static IReadOnlyList<IInspectorPage> Create(FrameTimes frameTimes, string contentRoot) =>
    [
        new ModulesPage(),
        new RemoteValuesPage(),
        new AnalyticsPage(),
        .. ProviderTemplates(contentRoot).Select(name => new ProviderPage(name)),
        new PreferencesPage(),
        new FrameTimesPage(frameTimes),
    ];

    /// <summary>The pages' names, as --inspect accepts them, for the program's own content.</summary>
    public static IReadOnlyList<string> Names { get; } = [.. Create(new FrameTimes(), GameRun.ContentRoot).Select(p => p.Name)];

    /// <summary>The provider templates' names, in the order the analytics manager finds them.</summary>
    private static IEnumerable<string> ProviderTemplates(string contentRoot)
    {
        var folder = Path.Combine(contentRoot, AnalyticsManager.ProvidersFolder);
        return Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "*.json").Select(f => Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal)
            : [];
    }
}
