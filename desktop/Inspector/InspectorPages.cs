using Tidewalk.Desktop.Inspector.Pages;

namespace Tidewalk.Desktop.Inspector;

/// <summary>The inspector's pages in tab order; a new page is one class and one entry here.</summary>
public static class InspectorPages
{
    public static IReadOnlyList<IInspectorPage> Create(FrameTimes frameTimes) =>
    [
        new ModulesPage(),
        new RemoteValuesPage(),
        new AnalyticsPage(),
        new PreferencesPage(),
        new FrameTimesPage(frameTimes),
    ];

    /// <summary>The pages' names, as --inspect accepts them.</summary>
    public static IReadOnlyList<string> Names { get; } = [.. Create(new FrameTimes()).Select(p => p.Name)];
}
