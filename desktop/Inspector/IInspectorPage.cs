using Tidewalk.Engine.Loop;

namespace Tidewalk.Desktop.Inspector;

/// <summary>One page of the inspector: a short name for the command line, a title for its tab, and what it shows now.</summary>
public interface IInspectorPage
{
    string Name { get; }

    string Title { get; }

    void Write(InspectorSheet sheet, World world);
}
